using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.Tweening;

namespace SplineRacer.Tests.Engine.Core;

/// <summary>
/// A fresh engine for one test: new active scene, clocks at zero, input and application state cleared, log
/// lines captured instead of printed, preferences in memory and empty, no tweens. Dispose clears the scene and the process-wide state again.
/// </summary>
public sealed class EngineScope : IDisposable
{
    public Scene Scene { get; }
    public GameLoop Loop { get; }

    public EngineScope()
    {
        ResetProcessState();
        Scene = new Scene();
        Scene.Active = Scene;
        Loop = new GameLoop(Scene);
        Log.ConsoleEnabled = false;
        Log.Capture = true;
        Log.ClearCaptured();
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="realDelta"/> real seconds each.</summary>
    public void Frames(int count, float realDelta = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Loop.Tick(realDelta);
    }

    /// <summary>Runs frames of <paramref name="realDelta"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds, float realDelta = 1f / 60f)
    {
        int frames = (int)Math.Round(seconds / realDelta);
        Frames(frames, realDelta);
    }

    public IEnumerable<string> Errors => Log.Captured.Where(static l => l.StartsWith("error:", StringComparison.Ordinal));

    public void Dispose()
    {
        Scene.Clear();
        ResetProcessState();
        Log.Capture = false;
        Log.ClearCaptured();
        Log.ConsoleEnabled = true;
    }

    private static void ResetProcessState()
    {
        Time.Reset();
        SplineRacer.Engine.Input.Input.Reset();
        Application.Reset();
        Prefs.UseMemoryOnly();
        Tweens.Reset();
        PlatformServices.Reset();
    }
}
