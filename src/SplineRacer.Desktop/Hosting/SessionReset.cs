using SplineRacer.Engine.Core;
using SplineRacer.Game.Services;

namespace SplineRacer.Desktop.Hosting;

/// <summary>Clears what one session left in the process before the window starts another (a replay, the game again).</summary>
public static class SessionReset
{
    /// <param name="old">The session that ran, or null when it did not get built.</param>
    public static void After(GameSession? old)
    {
        old?.Scene.Clear();
        // The frame cap is the window's, chosen at start-up; everything else starts as in a new process.
        int cap = Application.targetFrameRate;
        GameStatics.Reset();
        Application.targetFrameRate = cap;
    }
}
