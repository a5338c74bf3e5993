namespace SplineRacer.Engine.Timing;

/// <summary>Game and real clocks, advanced by the frame loop only (never read from the wall clock).</summary>
public static class Time
{
    /// <summary>Seconds of game time per physics step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>At most this much game time is simulated per frame, so a stall does not snowball.</summary>
    public const float MaxFrameGameTime = 0.333f;

    public static float fixedDeltaTime => FixedStep;

    /// <summary>Game seconds of the current frame; during physics handlers it is the fixed step.</summary>
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float timeScale { get; set; } = 1f;

    /// <summary>Game seconds since start-up (at the start of this frame, or of this physics step inside physics handlers).</summary>
    public static float time { get; internal set; }
    public static float fixedTime { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float realtimeSinceStartup => unscaledTime;
    public static int frameCount { get; internal set; }
    public static long physicsStepCount { get; internal set; }
    public static bool inPhysicsStep { get; internal set; }

    /// <summary>Back to the start-up state (between tests and runs).</summary>
    public static void Reset()
    {
        deltaTime = unscaledDeltaTime = 0;
        timeScale = 1;
        time = fixedTime = unscaledTime = 0;
        frameCount = 0;
        physicsStepCount = 0;
        inPhysicsStep = false;
    }
}
