using System.Collections;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Timing;

/// <summary>
/// Runs cooperative routines. A routine starts at once and runs to its first yield; afterwards the frame loop
/// resumes it after the physics step, after the frame updates, or when its wait has elapsed.
/// </summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> snapshot = new();

    public int Count => running.Count;

    public Coroutine Start(Component? owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        co.IsRunning = false;
        running.Remove(co);
    }

    public void StopAll(Component owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].owner != owner) continue;
            running[i].IsRunning = false;
            running.RemoveAt(i);
        }
    }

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

    private static bool Ready(Coroutine co, bool physics) => co.kind switch
    {
        Coroutine.WaitKind.PhysicsStep => physics,
        Coroutine.WaitKind.NextFrame => !physics,
        Coroutine.WaitKind.GameTime => !physics && Time.time >= co.resumeAt,
        Coroutine.WaitKind.RealTime => !physics && Time.unscaledTime >= co.resumeAt,
        Coroutine.WaitKind.Until => !physics && co.until!(),
        Coroutine.WaitKind.Routine => !physics && !co.waitingOn!.IsRunning,
        _ => !physics,
    };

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
                    co.resumeAt = (s.real ? Time.unscaledTime : Time.time) + s.seconds;
                    return;
                case Wait.UntilWait u:
                    if (u.condition()) continue;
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
