using SplineRacer.Engine.Timing;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;

namespace SplineRacer.Engine.Core;

/// <summary>The frame loop. Hosts call <see cref="Tick"/> once per rendered frame and then draw.</summary>
/// <remarks>
/// One frame: game time = real time × time scale, capped at <see cref="Time.MaxFrameGameTime"/>; fixed steps of
/// <see cref="Time.FixedStep"/> while the accumulator holds one (physics handlers, world step with its contact
/// and trigger messages, routines waiting for the step); then frame updates, routines waiting a frame or a time,
/// late updates, tweens, deferred destroys. While the <see cref="WorldClock"/> is stopped the game delta is 0.
/// Before-first-frame handlers run before any update that follows them.
/// </remarks>
public sealed class GameLoop
{
    // Slack for float noise in the accumulator, so 0.06 s of frames gives three steps, not two.
    private const double StepSlack = 1e-7;

    // A slow machine drops time every frame: one line sums it up at most this often (real seconds).
    private const double DropReportSeconds = 15.0;

    private double droppedSeconds;
    private int droppedFrames;
    private double lastDropReport = double.NegativeInfinity;

    /// <summary>The scene this loop runs.</summary>
    public Scene Scene { get; }
    /// <summary>The physics world stepped at the fixed rate; none for a scene without physics.</summary>
    public IPhysicsStepper? Physics { get; set; }

    private long physicsTicks;

    /// <summary>A loop for <paramref name="scene"/>, with no physics until one is set.</summary>
    public GameLoop(Scene scene)
    {
        Scene = scene;
        Time.pendingSteps = 0;
    }

    /// <summary>Milliseconds the physics world's steps took in the last frame (for the debug overlay).</summary>
    public double LastFramePhysicsMilliseconds { get; private set; }

    /// <summary>Advances one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Tick(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        Time.frameCount++;
        Time.unscaledDeltaTime = realDelta;
        Time.realSeconds += realDelta;
        float gameDelta = 0f;
        if (!WorldClock.IsStopped)
        {
            float wanted = realDelta * Time.timeScale;
            gameDelta = MathF.Min(wanted, Time.MaxFrameGameTime);
            if (wanted > gameDelta)
            {
                droppedSeconds += wanted - gameDelta;
                droppedFrames++;
            }
            if (droppedFrames > 0 && Time.realSeconds - lastDropReport >= DropReportSeconds) ReportDroppedTime();
        }

        Scene.RunPendingStarts();

        physicsTicks = 0;
        Time.pendingSteps += gameDelta;
        while (Time.pendingSteps >= Time.FixedStep - StepSlack)
        {
            Time.pendingSteps -= Time.FixedStep;
            Time.fixedSeconds += Time.FixedStep;
            Time.gameSeconds = Time.fixedSeconds;
            Time.deltaTime = Time.FixedStep;
            Time.inPhysicsStep = true;
            Scene.RunPhysicsUpdates();
            long before = System.Diagnostics.Stopwatch.GetTimestamp();
            Physics?.Step(Time.FixedStep);
            physicsTicks += System.Diagnostics.Stopwatch.GetTimestamp() - before;
            Time.physicsStepCount++;
            Time.inPhysicsStep = false;
            Scene.Routines.ResumeAfterPhysicsStep();
            Scene.RunPendingStarts();
        }

        LastFramePhysicsMilliseconds = physicsTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        Time.frameSeconds += gameDelta;
        Time.gameSeconds = Time.frameSeconds;
        Time.deltaTime = gameDelta;

        Scene.RunPendingStarts();
        UiInput.Process(Scene);
        UiNavigator.Process(Scene);
        Scene.RunUpdates();
        Scene.Routines.ResumeAfterFrame();
        Scene.RunLateUpdates();
        TweenEngine.Update(gameDelta, realDelta);
        Scene.FlushDestroys();
    }

    private void ReportDroppedTime()
    {
        Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"frame loop: cannot keep up, dropped {droppedSeconds:F2} s of game time in {droppedFrames} slow frame(s) (each plays at most {Time.MaxFrameGameTime} s)"));
        lastDropReport = Time.realSeconds;
        droppedSeconds = 0;
        droppedFrames = 0;
    }

    /// <summary>Forgets accumulated step time (a new run or test).</summary>
    /// <remarks>The accumulator is <see cref="Time.pendingStepSeconds"/>, so a replay can set it back.</remarks>
    public void ResetClock() => Time.pendingSteps = 0;
}
