using System.Collections;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Timing;

/// <summary>A running timed routine, owned by a component.</summary>
public sealed class Coroutine
{
    internal readonly Component? owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind kind;
    internal float resumeAt;
    internal Func<bool>? until;
    internal Coroutine? waitingOn;

    internal Coroutine(Component? owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool IsRunning { get; internal set; } = true;

    internal enum WaitKind { None, NextFrame, PhysicsStep, GameTime, RealTime, Until, Routine }
}
