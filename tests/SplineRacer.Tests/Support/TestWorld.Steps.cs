using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;

namespace SplineRacer.Tests.Support;

/// <summary>
/// Scene tests as a list of named steps, and clicks that travel the player's path: a tap at the middle of an
/// element's window rectangle, read by the input and routed by the UI as any other tap.
/// </summary>
/// <example><code>
/// world.Step("open the controls page", () => world.Click(start.buttonSettings));
/// world.StepUntil("the race starts", () => controller.isRacing, maxSeconds: 5f);
/// </code></example>
public sealed partial class TestWorld
{
    /// <summary>Frames a click runs: one for the tap, one for what it sets off.</summary>
    public const int ClickFrames = 2;

    /// <summary>Runs one step of a scene test; any failure inside it is reported under the step's name.</summary>
    public void Step(string name, Action act)
    {
        try
        {
            act();
        }
        catch (Exception e) when (e is not StepFailedException)
        {
            throw new StepFailedException(name, e);
        }
    }

    /// <summary>A step that runs frames until <paramref name="done"/> holds, and fails under its name when it never does.</summary>
    public void StepUntil(string name, Func<bool> done, float maxSeconds) =>
        Step(name, () => Assert.True(RunUntil(done, maxSeconds), $"not done within {maxSeconds} s of frames"));

    /// <summary>The element's rectangle in window pixels (origin top-left) at the current window size.</summary>
    public static Rect ScreenRect(RectTransform element)
    {
        var canvas = element.GetComponentInParent<Canvas>()
            ?? throw new InvalidOperationException($"{element.gameObject.name} is on no canvas");
        var r = element.GetWorldRect();
        var a = canvas.CanvasToScreen(r.min);
        var b = canvas.CanvasToScreen(r.max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Taps the middle of <paramref name="element"/>'s window rectangle through the input and runs
    /// <see cref="ClickFrames"/> frames. Fails, naming what is in the way, when the tap would land on anything
    /// but the element or its children; a disabled button is still clicked (and does nothing), as by a player.
    /// </summary>
    public void Click(Component element)
    {
        var rt = element as RectTransform ?? element.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"{element.gameObject.name} is not a UI element");
        var at = ScreenRect(rt).center;
        var hit = UiInput.HitTest(Scene, at);
        if (hit == null || !IsWithin(hit.transform, rt.transform))
            throw new InvalidOperationException(
                $"a click on '{rt.gameObject.name}' at ({at.X:F0}, {at.Y:F0}) would land on {(hit == null ? "nothing" : $"'{hit.gameObject.name}'")}");
        Input.Tap(at);
        Step(ClickFrames);
    }

    private static bool IsWithin(Transform t, Transform root)
    {
        for (var at = t; at != null; at = at.parent)
            if (at == root) return true;
        return false;
    }
}
