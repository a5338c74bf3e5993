/*
 * Steps the engine with frames of chosen length and checks the clocks, the frame count and the
 * 0.02 s physics steps that come out. Every case runs on its own TestWorld, and Step(frames, dt)
 * is what moves time on. The results are read from the static Time class, from a counting
 * component and from the world's log lines.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Engine.Timing;

public sealed class FrameLoopTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed class StepCounter : Component
    {
        public int steps;
        public float stepDelta;

        protected override void PhysicsUpdate()
        {
            steps++;
            stepDelta = Time.deltaTime;
        }
    }

    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50, 1f)]
    [InlineData(0.05f, 2, 1f, 5, 0.1f)]
    [InlineData(0.04f, 5, 0.5f, 5, 0.1f)]
    [InlineData(1f, 1, 1f, 16, 0.333f)]
    [InlineData(0.1f, 3, 0f, 0, 0f)]
    public void FixedSteps_FollowTheGameTimeOfTheFrames(float dt, int frames, float timeScale, int expectedSteps, float expectedGameTime)
    {
        // Steps are game time divided by 0.02 s: five 0.04 s frames at scale 0.5 make 0.1 s, so 5
        // steps. A 1 s frame yields just 0.333 s of game time, so 16 steps, yet unscaled time
        // gains the full second.
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Time.timeScale = timeScale;
        world.Step(frames, dt);

        Assert.Equal(expectedSteps, counter.steps);
        Assert.Equal(expectedSteps, Time.physicsStepCount);
        Assert.Equal(expectedGameTime, Time.time, 4);
        Assert.Equal(dt * frames, Time.unscaledTime, 4);
        Assert.Equal(frames, Time.frameCount);
        // Without a step, stepDelta keeps its initial 0.
        if (expectedSteps > 0) Assert.Equal(0.02f, counter.stepDelta);
    }

    [Fact]
    public void BadFrameTimes_CountAsNoTime()
    {
        foreach (var dt in new[] { float.NaN, -1f, float.PositiveInfinity }) world.Step(1, dt);
        // Bad frames still raise the frame count; only the clocks stand still.
        Assert.Equal((3, 0f, 0f), (Time.frameCount, Time.time, Time.unscaledTime));
        Time.timeScale = float.NaN;
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Frames_too_slow_to_keep_up_report_the_dropped_time_at_most_every_15_seconds()
    {
        world.Step(40, 1f);
        world.Step(600, 1f / 60f);

        var lines = world.LogLines.Where(static l => l.Contains("cannot keep up", StringComparison.Ordinal)).ToList();
        // The first slow frame at once, then what gathered in each 15 s, and what was left once the frames caught up.
        Assert.Equal(["1 slow", "15 slow", "15 slow", "9 slow"], lines.Select(static l => System.Text.RegularExpressions.Regex.Match(l, @"\d+ slow").Value));
        // One second less the 0.333 s a frame may contribute leaves 0.67 s.
        Assert.StartsWith("warning: frame loop: cannot keep up, dropped 0.67 s of game time", lines[0]);
    }
}
