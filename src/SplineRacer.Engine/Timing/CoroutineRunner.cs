using System.Collections;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Timing;

/// <summary>
/// Runs cooperative routines. A routine starts at once and runs to its first yield; afterwards the frame loop
/// resumes it after a physics step, after the frame updates, or when its wait has elapsed.
/// </summary>
/// <remarks>
/// A wait always spans at least one boundary: a routine that yields the next frame during a frame update resumes
/// in the following frame, one that yields the physics step resumes after the next world step. Game-time waits
/// follow <see cref="Time.time"/> (frozen while the time scale is 0); real-time waits follow the host's frame times.
/// </remarks>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> snapshot = new();

    /// <summary>How many routines are running.</summary>
    public int Count => running.Count;

    // Float noise in frame times must not push a wait one frame late.
    private const double TimeSlack = 1e-6;

    /// <summary>Starts a routine for <paramref name="owner"/> (none: the scene's own) and runs it to its first wait.</summary>
    public Coroutine Start(Component? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>Stops a routine; one already over is ignored.</summary>
    public void Stop(Coroutine co)
    {
        if (!co.IsRunning) return;
        co.IsRunning = false;
        running.Remove(co);
    }

    /// <summary>Stops the routine of <paramref name="owner"/> that was started from <paramref name="routine"/>.</summary>
    public void Stop(Component owner, IEnumerator routine)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].owner != owner || running[i].routine != routine) continue;
            running[i].IsRunning = false;
            running.RemoveAt(i);
        }
    }

    /// <summary>Stops every routine of <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].owner != owner) continue;
            running[i].IsRunning = false;
            running.RemoveAt(i);
        }
    }

    /// <summary>Stops every routine.</summary>
    public void Clear()
    {
        foreach (var co in running) co.IsRunning = false;
        running.Clear();
    }

    /// <summary>Resumes routines waiting for the physics step that just ran.</summary>
    public void ResumeAfterPhysicsStep() => Resume(physics: true);

    /// <summary>Resumes routines waiting a frame, a time or a condition (after the frame updates).</summary>
    public void ResumeAfterFrame() => Resume(physics: false);

    private void Resume(bool physics)
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var co in snapshot)
        {
            if (!co.IsRunning) continue;
            if (co.owner != null && co.owner.IsDestroyed) { Stop(co); continue; }
            if (Ready(co, physics)) Advance(co);
        }
        snapshot.Clear();
    }

    private bool Ready(Coroutine co, bool physics)
    {
        if (physics) return co.kind == Coroutine.WaitKind.PhysicsStep && Time.physicsStepCount > co.waitStep;
        if (co.kind == Coroutine.WaitKind.PhysicsStep || Time.frameCount <= co.waitFrame) return false;
        return co.kind switch
        {
            Coroutine.WaitKind.GameTime => Time.gameSeconds + TimeSlack >= co.resumeAt,
            Coroutine.WaitKind.RealTime => Time.realSeconds + TimeSlack >= co.resumeAt,
            Coroutine.WaitKind.Until => Holds(co, co.until!),
            Coroutine.WaitKind.Routine => !co.waitingOn!.IsRunning,
            _ => true,
        };
    }

    // A condition that throws ends its routine, like an exception inside the routine itself.
    private bool Holds(Coroutine co, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Log.Error($"routine of {co.owner?.ToString() ?? "scene"} failed: {e}");
            Stop(co);
            return false;
        }
    }

    private void Advance(Coroutine co)
    {
        while (co.IsRunning)
        {
            var top = co.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"routine of {co.owner?.ToString() ?? "scene"} failed: {e}");
                Stop(co);
                return;
            }
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { Stop(co); return; }
                continue;
            }
            co.waitFrame = Time.frameCount;
            co.waitStep = Time.physicsStepCount;
            switch (top.Current)
            {
                case null:
                case Wait.FrameWait:
                    co.kind = Coroutine.WaitKind.NextFrame;
                    return;
                case Wait.PhysicsStepWait:
                    co.kind = Coroutine.WaitKind.PhysicsStep;
                    return;
                case Wait.SecondsWait s:
                    co.kind = s.real ? Coroutine.WaitKind.RealTime : Coroutine.WaitKind.GameTime;
                    co.resumeAt = (s.real ? Time.realSeconds : Time.gameSeconds) + s.seconds;
                    return;
                case Wait.UntilWait u:
                    if (Holds(co, u.condition)) continue;
                    if (!co.IsRunning) return;
                    co.kind = Coroutine.WaitKind.Until;
                    co.until = u.condition;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case Coroutine other:
                    if (!other.IsRunning) continue;
                    co.kind = Coroutine.WaitKind.Routine;
                    co.waitingOn = other;
                    return;
                default:
                    co.kind = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
