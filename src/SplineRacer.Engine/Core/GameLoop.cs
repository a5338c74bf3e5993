using SplineRacer.Engine.Timing;
using SplineRacer.Engine.Tweening;

namespace SplineRacer.Engine.Core;

/// <summary>The frame loop. Hosts call <see cref="Tick"/> once per rendered frame and then draw.</summary>
public sealed class GameLoop
{
    private double accumulator;
    private double frameTime;

    public Scene Scene { get; }
    public IPhysicsStepper? Physics { get; set; }

    public GameLoop(Scene scene) => Scene = scene;

    /// <summary>Advances one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Tick(float realDelta)
    {
        realDelta = MathF.Max(0f, realDelta);
        Time.frameCount++;
        Time.unscaledDeltaTime = realDelta;
        Time.unscaledTime += realDelta;
        float gameDelta = MathF.Min(realDelta * Time.timeScale, Time.MaxFrameGameTime);

        Scene.RunPendingStarts();

        // Fixed steps: physics handlers, world step with its messages, then routines waiting for the step.
        accumulator += gameDelta;
        while (accumulator >= Time.FixedStep - 1e-7)
        {
            accumulator -= Time.FixedStep;
            Time.fixedTime += Time.FixedStep;
            Time.time = Time.fixedTime;
            Time.deltaTime = Time.FixedStep;
            Time.inPhysicsStep = true;
            Scene.RunPhysicsUpdates();
            Physics?.Step(Time.FixedStep);
            Time.physicsStepCount++;
            Time.inPhysicsStep = false;
            Scene.Routines.ResumeAfterPhysicsStep();
            Scene.RunPendingStarts();
        }

        frameTime += gameDelta;
        Time.time = (float)frameTime;
        Time.deltaTime = gameDelta;

        Scene.RunPendingStarts();
        Scene.RunUpdates();
        Scene.Routines.ResumeAfterFrame();
        Scene.RunLateUpdates();
        TweenEngine.Update(gameDelta, realDelta);
        Scene.FlushDestroys();
    }

    /// <summary>Forgets accumulated time (a new run or test).</summary>
    public void ResetClock()
    {
        accumulator = 0;
        frameTime = 0;
    }
}
