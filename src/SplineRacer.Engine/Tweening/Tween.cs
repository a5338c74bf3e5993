using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;

namespace SplineRacer.Engine.Tweening;

/// <summary>
/// A running animation: a delay, then one or more cycles of <see cref="Duration"/> seconds, then its completion
/// callback. Made by <see cref="Tweens"/>, set up with the fluent calls of <see cref="TweenSettings"/>, advanced
/// by the frame loop after the late updates (by game time, or by real time when set so).
/// </summary>
/// <remarks>
/// A tween that completes or is killed is over for good (<see cref="IsActive"/> false). One whose target object
/// or component was destroyed is killed quietly. An exception from a setter or callback is logged and kills the
/// tween, never the frame.
/// </remarks>
public abstract class Tween
{
    internal object? target;
    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool realTime;
    internal Ease ease;
    internal Curve? curve;
    internal Action? onUpdate, onComplete, onKill;
    internal Sequence? parent;
    internal bool paused;
    internal bool started;
    private bool killed, completed;
    private double elapsed;

    private protected Tween(float duration, Ease defaultEase)
    {
        this.duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        ease = defaultEase;
        TweenEngine.Register(this);
    }

    /// <summary>What the tween moves, set with SetTarget, so that killing by target finds it.</summary>
    public object? Target => target;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration => duration;

    /// <summary>Seconds it waits before its first cycle.</summary>
    public float Delay => delay;

    /// <summary>Number of cycles; −1 loops forever.</summary>
    public int Loops => loops;

    /// <summary>Seconds this tween has run, its delay included.</summary>
    public double Elapsed => elapsed;

    /// <summary>Delay plus every cycle; infinite when it loops forever.</summary>
    public double FullDuration => loops < 0 ? double.PositiveInfinity : delay + (double)duration * Math.Max(1, loops);

    /// <summary>False once it completed or was killed.</summary>
    public bool IsActive() => !killed;

    /// <summary>Active and not paused (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying() => !killed && !paused;

    /// <summary>True once it ran to its end (not when it was killed early).</summary>
    public bool IsComplete() => completed;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && !completed)
        {
            try
            {
                if (parent == null && loops >= 0) RenderAt(FullDuration);
                else if (parent == null) RenderCycleEnd();
                Finish();
            }
            catch (Exception e)
            {
                Fail(e);
                return;
            }
        }
        MarkKilled();
    }

    /// <summary>Moves the tween to <paramref name="t"/> seconds after its start, delay included.</summary>
    /// <returns>True when that is its end.</returns>
    internal bool RenderAt(double t)
    {
        double active = t - delay;
        if (active < 0)
        {
            if (!started) return false;
            active = 0;
        }
        if (!started)
        {
            started = true;
            OnStart();
        }
        long loop;
        double cycleSeconds;
        bool end;
        int cycles = Math.Max(1, loops);
        if (duration <= 0f || (loops >= 0 && active >= (double)duration * cycles))
        {
            loop = cycles - 1;
            cycleSeconds = duration;
            end = true;
        }
        else
        {
            loop = (long)Math.Floor(active / duration);
            cycleSeconds = active - loop * (double)duration;
            end = false;
        }
        Apply(loop, cycleSeconds);
        onUpdate?.Invoke();
        return end;
    }

    // The end of the cycle it is in: where a tween that loops forever stops when killed with completion.
    private void RenderCycleEnd()
    {
        if (!started)
        {
            started = true;
            OnStart();
        }
        double active = Math.Max(0, elapsed - delay);
        long loop = duration > 0f ? (long)Math.Floor(active / duration) : 0;
        Apply(loop, duration);
        onUpdate?.Invoke();
    }

    /// <summary>One frame of a tween run by the engine (not by a sequence).</summary>
    internal void Advance(float dt)
    {
        if (killed || paused) return;
        if (TargetGone())
        {
            MarkKilled();
            return;
        }
        try
        {
            elapsed += dt;
            if (RenderAt(elapsed) && !killed) Finish();
            if (completed) MarkKilled();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Eased progress of a cycle.</summary>
    internal float Eased(float u) => curve != null ? curve.Evaluate(u) : EaseCurves.Evaluate(ease, u);

    internal void InvokeComplete() => onComplete?.Invoke();

    /// <summary>Reads what the tween starts from, at the end of its delay.</summary>
    private protected abstract void OnStart();

    /// <summary>Shows cycle <paramref name="loop"/> at <paramref name="cycleSeconds"/> (0..<see cref="Duration"/>) into it.</summary>
    private protected abstract void Apply(long loop, double cycleSeconds);

    /// <summary>Progress 0..1 through a cycle.</summary>
    private protected float Progress(double cycleSeconds) => duration > 0f ? (float)Math.Clamp(cycleSeconds / duration, 0.0, 1.0) : 1f;

    /// <summary>Starts from the given value and goes to the current one (value tweens only).</summary>
    internal virtual void MakeFrom() => Log.Warning($"{GetType().Name} cannot be made to run from its end");

    private void Finish()
    {
        if (completed) return;
        completed = true;
        onComplete?.Invoke();
    }

    private void MarkKilled()
    {
        if (killed) return;
        killed = true;
        var k = onKill;
        onKill = null;
        k?.Invoke();
    }

    private void Fail(Exception e)
    {
        killed = true;
        Log.Error($"tween of {target?.ToString() ?? "no target"} stopped: {e.GetType().Name}: {e.Message}");
    }

    private bool TargetGone() => target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        Transform t => t.gameObject.IsDestroyed,
        _ => false,
    };
}
