namespace SplineRacer.Engine.Timing;

/// <summary>Game and real clocks, advanced by the frame loop only (never read from the wall clock).</summary>
/// <remarks>
/// The clocks are kept in double precision and shown as floats, so a long session does not drift: a float
/// sum of 0.02 s steps is a frame off after a few hours.
/// </remarks>
public static class Time
{
    /// <summary>Seconds of game time per physics step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>At most this much game time is simulated per frame, so a stall does not snowball.</summary>
    public const float MaxFrameGameTime = 0.333f;

    // Frame time and step time are kept apart: inside a step, time shows the step's time.
    internal static double gameSeconds, frameSeconds, fixedSeconds, realSeconds;

    /// <summary>Game seconds per physics step, <see cref="FixedStep"/>.</summary>
    public static float fixedDeltaTime => FixedStep;

    /// <summary>Game seconds of the current frame; during physics handlers it is the fixed step.</summary>
    public static float deltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, not scaled and not capped.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds per real second (0 freezes game time; real-time waits and tweens go on).</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    private static float scale = 1f;

    /// <summary>Game seconds since start-up (of this frame, or of this physics step inside physics handlers).</summary>
    public static float time => (float)gameSeconds;

    /// <summary><see cref="time"/> in full precision.</summary>
    public static double timeAsDouble => gameSeconds;

    /// <summary>Game seconds at the current (or last) physics step.</summary>
    public static float fixedTime => (float)fixedSeconds;

    /// <summary>Real seconds since start-up, as the host measured its frames.</summary>
    public static float unscaledTime => (float)realSeconds;

    /// <summary><see cref="unscaledTime"/> in full precision.</summary>
    public static double unscaledTimeAsDouble => realSeconds;

    /// <summary>Real seconds since start-up; the same as <see cref="unscaledTime"/>.</summary>
    public static float realtimeSinceStartup => (float)realSeconds;

    /// <summary>Frames begun since start-up (the first frame is 1).</summary>
    public static int frameCount { get; internal set; }

    /// <summary>Physics steps taken since start-up.</summary>
    public static long physicsStepCount { get; internal set; }

    /// <summary>Game seconds the frame loop holds toward the next physics step (less than one step).</summary>
    /// <remarks>A replay sets it back to what its recording read at the same point (between frames), so its steps
    /// fall where the recorded ones fell; <see cref="fixedTime"/> follows. Nothing else should write it.</remarks>
    public static double pendingStepSeconds
    {
        get => pendingSteps;
        set
        {
            pendingSteps = double.IsFinite(value) && Math.Abs(value) < FixedStep ? value : 0;
            // Step time lags frame time by what is held, so a race timed from a frame to a step times alike.
            fixedSeconds = frameSeconds - pendingSteps;
        }
    }

    // The frame loop's accumulator; between frames it holds less than one step.
    internal static double pendingSteps;

    /// <summary>True while physics handlers run, when <see cref="deltaTime"/> is the fixed step.</summary>
    public static bool inPhysicsStep { get; internal set; }

    /// <summary>Back to the start-up state (between tests and runs).</summary>
    public static void Reset()
    {
        deltaTime = unscaledDeltaTime = 0;
        scale = 1;
        gameSeconds = frameSeconds = fixedSeconds = realSeconds = 0;
        frameCount = 0;
        physicsStepCount = 0;
        pendingSteps = 0;
        inPhysicsStep = false;
        WorldClock.Reset();
    }
}
