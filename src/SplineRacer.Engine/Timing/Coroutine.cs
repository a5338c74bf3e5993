using System.Collections;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Timing;

/// <summary>A running timed routine, owned by a component.</summary>
public sealed class Coroutine
{
    internal readonly Component? owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal readonly IEnumerator routine;
    internal WaitKind kind;
    internal double resumeAt;
    // Frame and physics step at which the current wait began: a wait never ends in the phase that began it.
    internal int waitFrame;
    internal long waitStep;
    internal Func<bool>? until;
    internal Coroutine? waitingOn;

    internal Coroutine(Component? owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
        stack.Push(routine);
    }

    internal static Coroutine NotStarted(Component owner, IEnumerator routine) => new(owner, routine) { IsRunning = false };

    /// <summary>False once the routine has finished, failed or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal enum WaitKind { None, NextFrame, PhysicsStep, GameTime, RealTime, Until, Routine }
}
