using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.Platform.Links;
using SplineRacer.Game.Services;

namespace SplineRacer.Tests.Support;

/// <summary>
/// A headless engine for one test: a fresh active scene and frame loop, clocks at zero, scripted input, empty
/// in-memory preferences, no tweens, log lines captured instead of printed. Dispose clears it all again.
/// </summary>
/// <example><code>
/// using var world = new TestWorld();
/// var car = new GameObject("car").AddComponent&lt;Car&gt;();
/// world.Input.Press(270, 800);
/// world.StepSeconds(1f);
/// Assert.True(world.RunUntil(() => car.finished, maxSeconds: 30f));
/// Assert.Empty(world.Errors);
/// </code></example>
public sealed partial class TestWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public Scene Scene { get; }
    public GameLoop Loop { get; }

    /// <summary>Read by the game through <see cref="SplineRacer.Engine.Input.Input"/> at the start of every stepped frame.</summary>
    public ScriptedInput Input { get; } = new();

    public TestWorld()
    {
        ResetProcessState();
        Log.ConsoleEnabled = false;
        Log.Capture = true;
        Log.ClearCaptured();
        Scene = new Scene();
        Scene.Active = Scene;
        Loop = new GameLoop(Scene);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public void Step(int frames = 1, float dt = FrameSeconds)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.Apply();
            Loop.Tick(dt);
        }
    }

    /// <summary>Runs whole frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float dt = FrameSeconds) => Step((int)Math.Round(seconds / dt), dt);

    /// <summary>Steps frames until <paramref name="condition"/> holds (checked before each frame).</summary>
    /// <returns>False if <paramref name="maxSeconds"/> of real time passed first.</returns>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float dt = FrameSeconds)
    {
        int limit = (int)Math.Ceiling(maxSeconds / dt);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Step(1, dt);
        }
        return condition();
    }

    public IReadOnlyList<string> LogLines => Log.Captured;

    public IEnumerable<string> Errors => Log.Captured.Where(static l => l.StartsWith("error:", StringComparison.Ordinal));

    public void Dispose()
    {
        Scene.Dispose();
        ResetProcessState();
        Log.Capture = false;
        Log.ClearCaptured();
        Log.ConsoleEnabled = true;
    }

    private static void ResetProcessState()
    {
        GameStatics.Reset();
        // A test world never starts the desktop's browser; opened addresses are only logged.
        UrlOpener.current = null;
    }
}
