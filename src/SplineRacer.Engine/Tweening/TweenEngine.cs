namespace SplineRacer.Engine.Tweening;

/// <summary>Advances every live tween and delayed call; the frame loop calls it after the late updates.</summary>
/// <remarks>
/// A tween made before this runs in a frame gets that frame's time; one made while it runs (in a callback) starts
/// with the next frame. The lists are reused, so a frame allocates nothing here.
/// </remarks>
public static class TweenEngine
{
    private static readonly List<Tween> running = new(64);
    private static readonly List<Tween> added = new(16);

    /// <summary>Tweens run by the engine (not counting those inside sequences), including those made this frame.</summary>
    public static int Count
    {
        get
        {
            int n = 0;
            foreach (var t in running) if (Runs(t)) n++;
            foreach (var t in added) if (Runs(t)) n++;
            return n;
        }
    }

    /// <summary>Advances every tween by the frame's game or real seconds, as each one asks.</summary>
    public static void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (Runs(t)) t.Advance(t.realTime ? unscaledDeltaTime : deltaTime);
        }
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (Runs(t)) running[kept++] = t;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    internal static void Register(Tween tween) => added.Add(tween);

    /// <summary>Kills the engine's tweens whose target is <paramref name="target"/> (null: all of them).</summary>
    internal static int Kill(object? target, bool complete)
    {
        int n = KillIn(running, target, complete);
        return n + KillIn(added, target, complete);
    }

    internal static bool Has(object target)
    {
        foreach (var t in running) if (Runs(t) && ReferenceEquals(t.target, target)) return true;
        foreach (var t in added) if (Runs(t) && ReferenceEquals(t.target, target)) return true;
        return false;
    }

    /// <summary>Forgets every tween without running any callback (tests, a new run).</summary>
    internal static void Clear()
    {
        running.Clear();
        added.Clear();
    }

    private static bool Runs(Tween t) => t.parent == null && t.IsActive();

    private static int KillIn(List<Tween> list, object? target, bool complete)
    {
        int n = 0;
        // A completion callback may make new tweens; those are added after this count and stay.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!Runs(t) || (target != null && !ReferenceEquals(t.target, target))) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }
}
