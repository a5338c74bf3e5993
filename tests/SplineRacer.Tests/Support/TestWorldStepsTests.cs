/*
 * Checks TestWorld's step and click helpers by running them against a headless world, which xunit
 * builds anew for each test case and disposes after it, so process-wide state is reset between
 * cases.
 */
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;

namespace SplineRacer.Tests.Support;

/// <summary>The scene tests' own tools: a failure names its step, and a click reaches only what a player could tap.</summary>
public sealed class TestWorldStepsTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_failure_inside_a_step_leads_with_the_steps_name_and_keeps_its_cause()
    {
        // The condition never holds, so the inner step throws once its frames run out; the outer
        // step's filter lets a StepFailedException through unwrapped, so "outer" never reaches the
        // message.
        var e = Assert.Throws<StepFailedException>(() =>
            world.Step("outer", () => world.StepUntil("the light turns green", () => false, maxSeconds: 0.1f)));

        Assert.StartsWith("step 'the light turns green' failed:", e.Message);
        Assert.IsAssignableFrom<Xunit.Sdk.XunitException>(e.InnerException);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "a click on 'Play' at (270, 480) would land on 'dimmer'")]
    public void A_click_travels_the_input_to_the_button_unless_something_covers_it(bool covered, string? refusal)
    {
        var canvas = UiFactory.Canvas("screen");
        var play = UiFactory.Button(canvas.transform, "Play", "Play", Color.White);
        if (covered) UiFactory.Blocker(canvas.transform, "dimmer", Color.Black);
        int clicks = 0;
        play.onClick.AddListener(() => clicks++);
        world.Step();

        if (refusal == null)
        {
            // Click runs its own two frames, so the listener has fired by the time the count is
            // read.
            world.Click(play);
            Assert.Equal(1, clicks);
        }
        else
        {
            Assert.Equal(refusal, Assert.Throws<InvalidOperationException>(() => world.Click(play)).Message);
            // Click throws before it queues the tap, so the covered button hears nothing.
            Assert.Equal(0, clicks);
        }
    }
}
