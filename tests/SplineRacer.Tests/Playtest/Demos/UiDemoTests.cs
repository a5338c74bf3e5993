/*
 * Builds the UI demo in a test world, once on a portrait and once on a landscape screen, and
 * clicks its buttons to see which ones move the counter. The screen size is static, so it is set
 * before the demo is built and put back after the test.
 */
using SplineRacer.Playtest.Demos;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Playtest.Demos;

public sealed class UiDemoTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose()
    {
        world.Dispose();
        SplineRacer.Engine.Input.Input.screenWidth = 540;
        SplineRacer.Engine.Input.Input.screenHeight = 960;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void PlayButton_CountsScriptedTaps_AndTheLockedOneDoesNot(int width, int height)
    {
        SplineRacer.Engine.Input.Input.screenWidth = width;
        SplineRacer.Engine.Input.Input.screenHeight = height;
        new UiDemo().Build(new DemoContext(world.Scene, world.Loop, new DemoOptions()));
        world.StepSeconds(1f);
        // Relies on the canvas being the first root object in the scene.
        var canvas = world.Scene.RootObjects[0].GetComponent<Canvas>()!;
        var clicks = Find<Text>(canvas, "Clicks");
        var play = Find<RectTransform>(canvas, "Play");
        var locked = Find<RectTransform>(canvas, "Locked");

        world.Step("two clicks on Play count", () =>
        {
            world.Click(play);
            world.Click(play);
            Assert.Equal("Clicks: 2", clicks.text);
        });
        world.Step("a click on the locked button does not", () =>
        {
            world.Click(locked);
            // Still 2 from the step before, so the two steps must run in this order.
            Assert.Equal("Clicks: 2", clicks.text);
        });
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Takes the first component of the type whose object has exactly this name, and throws if
    /// there is none, so a renamed control is reported by name.
    /// </summary>
    private static T Find<T>(Canvas canvas, string name) where T : Component
    {
        foreach (var c in canvas.GetComponentsInChildren<T>())
            if (c.gameObject.name == name) return c;
        throw new InvalidOperationException($"no {typeof(T).Name} named {name}");
    }
}
