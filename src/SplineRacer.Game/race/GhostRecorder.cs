using System.Collections;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Game.Race;

/// <summary>Records a car's pose after every physics step of a race, for the ghost of a best run.</summary>
/// <remarks>It only reads the car's transform, so recording changes nothing in the race.</remarks>
public sealed class GhostRecorder : Component
{
    private Transform? target;
    private GhostRun? run;
    private long startStep;

    /// <summary>Whether a run is being recorded.</summary>
    public bool IsRecording => run != null;

    /// <summary>Starts a new run of <paramref name="car"/> with its pose at this moment, the start tap.</summary>
    public void Begin(Transform car, int level, ulong roadStamp)
    {
        StopAllCoroutines();
        target = car;
        run = new GhostRun { level = level, roadStamp = roadStamp };
        run.Add(car.position, car.rotation);
        startStep = Time.physicsStepCount;
        StartCoroutine(Record());
    }

    /// <summary>Ends the run at the finish.</summary>
    /// <returns>The run, or null when none was recorded.</returns>
    public GhostRun? Finish(int finishHundredths)
    {
        StopAllCoroutines();
        var done = run;
        if (done != null) done.finishHundredths = finishHundredths;
        run = null;
        target = null;
        return done;
    }

    // A respawn puts the car back between steps, in the frame's routines: the pose shown at the end of the frame
    // is the one a ghost must show at that step, or it trails the car by a frame there.
    protected override void LateUpdate()
    {
        if (run == null || target == null || target.gameObject.IsDestroyed) return;
        if (run.Count == Time.physicsStepCount - startStep + 1) run.ReplaceLast(target.position, target.rotation);
    }

    private IEnumerator Record()
    {
        while (run != null && target != null && !target.gameObject.IsDestroyed)
        {
            yield return Wait.PhysicsStep;
            // One pose a step: pose k is the car after the k-th step since the tap.
            long steps = Time.physicsStepCount - startStep;
            if (run.Count > GhostFile.MaxPoses) yield break;
            while (run.Count <= steps) run.Add(target.position, target.rotation);
        }
    }
}
