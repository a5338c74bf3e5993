using SplineRacer.Engine.Core;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Engine.Core;

/// <summary>
/// A fresh engine for one test, as <see cref="TestWorld"/> makes it, stepped by frames without scripted input.
/// Dispose clears the scene and the process-wide state again.
/// </summary>
public sealed class EngineScope : IDisposable
{
    private readonly TestWorld world = new();

    public Scene Scene => world.Scene;
    public GameLoop Loop => world.Loop;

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

    public IEnumerable<string> Errors => world.Errors;

    public void Dispose() => world.Dispose();
}
