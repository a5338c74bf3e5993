using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline. <see cref="Append"/> places a tween after everything so far,
/// <see cref="Join"/> with the last one placed, <see cref="Insert"/> at a time; intervals and callbacks likewise.
/// </summary>
/// <remarks>
/// A tween put in a sequence is run by it alone. A callback runs when the timeline passes its time, after the
/// tweens have been shown at that time. Restart and incremental loops both replay the timeline from its start
/// (the tweens go back to their start values); yo-yo loops play it backward every second cycle. A tween inside
/// that loops forever plays once.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> items = new();
    private readonly List<SequenceCallback> callbacks = new();
    private double lastPlacedAt;
    private double length;
    private long currentLoop;
    private double position = -1;

    internal Sequence() : base(0f, Ease.Linear)
    {
    }

    /// <summary>Places the tween after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(length, tween);

    /// <summary>Places the tween at the same time as the one placed last.</summary>
    public Sequence Join(Tween tween) => Place(lastPlacedAt, tween);

    /// <summary>Places the tween at <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence Insert(float at, Tween tween) => Place(Math.Max(0f, at), tween);

    /// <summary>Leaves a gap of <paramref name="seconds"/> after everything placed so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f) Grow(length + seconds);
        return this;
    }

    /// <summary>Runs the action after everything placed so far.</summary>
    public Sequence AppendCallback(Action action) => AddCallback(length, action);

    /// <summary>Runs the action at <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float at, Action action) => AddCallback(Math.Max(0f, at), action);

    private Sequence Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.parent != null || tween is Sequence s && s.Contains(this))
            throw new InvalidOperationException("a tween can be placed in one sequence once");
        if (!tween.IsActive()) throw new InvalidOperationException("a tween that is over cannot be placed in a sequence");
        if (tween.loops < 0)
        {
            Log.Warning("a tween that loops forever plays once inside a sequence");
            tween.loops = 1;
        }
        tween.parent = this;
        items.Add(new SequenceItem(at, tween));
        lastPlacedAt = at;
        Grow(at + tween.FullDuration);
        return this;
    }

    private Sequence AddCallback(double at, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        int i = callbacks.Count;
        while (i > 0 && callbacks[i - 1].at > at) i--;
        callbacks.Insert(i, new SequenceCallback(at, action));
        Grow(at);
        return this;
    }

    private void Grow(double to)
    {
        length = Math.Max(length, to);
        duration = (float)length;
    }

    private bool Contains(Tween t)
    {
        foreach (var item in items)
            if (item.tween == t || item.tween is Sequence s && s.Contains(t)) return true;
        return false;
    }

    private protected override void OnStart()
    {
    }

    private protected override void Apply(long loop, double cycleSeconds)
    {
        if (loop < currentLoop)
        {
            Rewind();
            currentLoop = 0;
        }
        while (currentLoop < loop)
        {
            MoveTo(IsBackward(currentLoop) ? 0 : length);
            if (!IsActive()) return;
            currentLoop++;
            if (loopType != LoopType.Yoyo) Rewind();
        }
        double at = IsBackward(loop) ? length - cycleSeconds : cycleSeconds;
        // A linear timeline is kept in exact seconds, so callbacks land on the frame that reaches them.
        if (curve != null || ease != Ease.Linear) at = Eased(Progress(at)) * length;
        MoveTo(at);
    }

    private bool IsBackward(long loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    // Plays the timeline from where it is to 'target', running the callbacks passed on the way, in order.
    private void MoveTo(double target)
    {
        if (target == position) return;
        bool forward = target > position;
        if (forward)
        {
            for (int i = 0; i < callbacks.Count; i++)
            {
                var c = callbacks[i];
                if (c.at <= position || c.at > target) continue;
                Show(c.at, true);
                c.action();
                if (!IsActive()) return;
            }
        }
        else
        {
            for (int i = callbacks.Count - 1; i >= 0; i--)
            {
                var c = callbacks[i];
                if (c.at < target || c.at >= position) continue;
                Show(c.at, false);
                c.action();
                if (!IsActive()) return;
            }
        }
        Show(target, forward);
        position = target;
    }

    // Later tweens are shown last going forward and first going backward, so on a shared property the one
    // that owns that moment wins.
    private void Show(double at, bool forward)
    {
        int n = items.Count;
        for (int k = 0; k < n; k++)
        {
            var item = items[forward ? k : n - 1 - k];
            var t = item.tween;
            if (!t.IsActive()) continue;
            double local = at - item.at;
            if (local < 0)
            {
                if (!t.started) continue;
                local = 0;
            }
            local = Math.Min(local, t.FullDuration);
            if (local == item.lastLocal) continue;
            item.lastLocal = local;
            bool end = t.RenderAt(local);
            if (end && forward && !item.completedThisPass)
            {
                item.completedThisPass = true;
                t.InvokeComplete();
            }
        }
    }

    // Back to the start of the timeline: started tweens return to their start values, latest first.
    private void Rewind()
    {
        for (int k = items.Count - 1; k >= 0; k--)
        {
            var item = items[k];
            item.completedThisPass = false;
            if (!item.tween.started || !item.tween.IsActive()) continue;
            item.lastLocal = 0;
            item.tween.RenderAt(0);
        }
        position = -1;
    }
}
