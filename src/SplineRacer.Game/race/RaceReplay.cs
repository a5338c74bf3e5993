namespace SplineRacer.Game.Race;

/// <summary>Everything needed to run one race again exactly, from the moment its level was built.</summary>
/// <remarks>
/// The race draws from its own random sequence (<see cref="seed"/>, restarted at the level build and again at
/// the start tap), so what happened before it does not matter. Frames are kept with their game seconds because
/// frame handlers (routines, tweens, the watchdog) take part in the race; the player's controls are kept per
/// physics step, as the car reads them.
/// </remarks>
public sealed class RaceReplay
{
    public int seed;
    public int level = 1;
    /// <summary>A time trial: the player alone on the level.</summary>
    public bool timeTrial;
    public string body = "";
    public string wheel = "";
    public string colour = "";
    public int speedLevel;
    public int accelerationLevel;
    public int handlingLevel;
    /// <summary>Nitro charges the player held when the level was built.</summary>
    public int nitro;
    /// <summary>Game seconds the frame loop held toward the next step when the level was built.</summary>
    public double pendingStepSeconds;
    /// <summary>Game seconds of each frame after the level was built (frame 1 first; 0 while the world stood still).</summary>
    public readonly List<float> frameSeconds = new();
    /// <summary>The player's controls, one per physics step from the level build on.</summary>
    public readonly List<PlayerControlSample> controls = new();
    /// <summary>The frame in which the race started (counted as <see cref="frameSeconds"/>), or −1.</summary>
    public int startFrame = -1;
    /// <summary>Frames in which the player fired nitro, in order.</summary>
    public readonly List<int> nitroFrames = new();
    /// <summary>Cars taken from the garage before the start, in order; each rebuilds the player's car as it did then.</summary>
    public readonly List<ReplayCarChange> carChanges = new();
    /// <summary>How the recorded race ended; null while it runs.</summary>
    public RaceResult? result;

    /// <summary>Game seconds of the recorded frames.</summary>
    public double TotalSeconds
    {
        get
        {
            double sum = 0;
            foreach (var f in frameSeconds) sum += f;
            return sum;
        }
    }
}
