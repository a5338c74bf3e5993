using System.Diagnostics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;

namespace SplineRacer.Bench;

/// <summary>
/// Stands between the frame loop and the physics world to split each fixed step of a race into the game's
/// physics handlers, our layer around Jitter, and Jitter's own world step (timed by its step events), with the
/// managed bytes the step allocated.
/// </summary>
internal sealed class RaceStepClock : IPhysicsStepper
{
    private readonly PhysicsWorld world;
    private long mark, markBytes;
    private long jitterStart;

    public bool recording;
    public int steps;
    public double handlerTicks, layerTicks, jitterTicks;
    public long stepBytes;

    public RaceStepClock(PhysicsWorld world)
    {
        this.world = world;
        world.jitter.PreStep += _ => jitterStart = Stopwatch.GetTimestamp();
        world.jitter.PostStep += _ => jitterTicks += recording ? Stopwatch.GetTimestamp() - jitterStart : 0;
    }

    /// <summary>Called right before the frame loop ticks, and after each step: the handlers of the next step start here.</summary>
    public void Mark()
    {
        mark = Stopwatch.GetTimestamp();
        markBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Step(float dt)
    {
        long enter = Stopwatch.GetTimestamp();
        world.Step(dt);
        long leave = Stopwatch.GetTimestamp();
        if (recording)
        {
            steps++;
            handlerTicks += enter - mark;
            layerTicks += leave - enter;
            stepBytes += GC.GetAllocatedBytesForCurrentThread() - markBytes;
        }
        Mark();
    }

    public void Reset()
    {
        steps = 0;
        handlerTicks = layerTicks = jitterTicks = 0;
        stepBytes = 0;
    }

    public static double Microseconds(double ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
