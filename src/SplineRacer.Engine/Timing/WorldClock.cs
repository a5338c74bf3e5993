namespace SplineRacer.Engine.Timing;

/// <summary>
/// The world's clock (physics, game-time routines and tweens, world sounds) stands still while anything holds
/// it: a pause menu, a full-screen card. Real time, and the interface that runs on it, goes on.
/// </summary>
/// <remarks>
/// Holds are kept per holder, so two reasons overlapping (a card over the pause menu) release independently.
/// While stopped the frame loop gives a game delta of 0: no physics step, and frame handlers see deltaTime 0.
/// </remarks>
public static class WorldClock
{
    private static readonly List<object> holders = new();

    /// <summary>True while at least one holder keeps the world still.</summary>
    public static bool IsStopped => holders.Count > 0;

    /// <summary>Raised with the new state when the world stops or starts again.</summary>
    public static event Action<bool>? Changed;

    /// <summary>Stops the world on behalf of <paramref name="holder"/> (a second hold by the same holder counts once).</summary>
    public static void Hold(object holder)
    {
        if (holders.Contains(holder)) return;
        holders.Add(holder);
        if (holders.Count == 1) Changed?.Invoke(true);
    }

    /// <summary>Gives up <paramref name="holder"/>'s hold; the world runs again once no hold is left.</summary>
    public static void Release(object holder)
    {
        if (!holders.Remove(holder)) return;
        if (holders.Count == 0) Changed?.Invoke(false);
    }

    /// <summary>Holds the clock for <paramref name="holder"/> when <paramref name="stopped"/>, releases its hold otherwise.</summary>
    public static void Set(object holder, bool stopped)
    {
        if (stopped) Hold(holder);
        else Release(holder);
    }

    /// <summary>Whether <paramref name="holder"/> is one of the current holds.</summary>
    public static bool IsHeldBy(object holder) => holders.Contains(holder);

    /// <summary>No holds and no listeners (tests, a new run).</summary>
    public static void Reset()
    {
        holders.Clear();
        Changed = null;
    }
}
