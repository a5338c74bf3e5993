using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Game.Race;

/// <summary>Records the race being played, from its level build to its result, and writes it as the last replay.</summary>
/// <remarks>The race controller and the player's car call it; it never changes what they do.</remarks>
public sealed class RaceReplayRecorder
{
    private RaceReplay? replay;
    private int firstFrame;

    /// <summary>Where the finished replay is written; null keeps it in memory only.</summary>
    public string? path;

    /// <summary>The build and content written into the file.</summary>
    public Func<ReplayStamp>? stamp;

    /// <summary>The last replay finished in this run, or null.</summary>
    public RaceReplay? LastFinished { get; private set; }

    /// <summary>Starts a new recording; <paramref name="replay"/> holds the level, the car and the seed.</summary>
    public void Begin(RaceReplay replay)
    {
        replay.pendingStepSeconds = Time.pendingStepSeconds;
        this.replay = replay;
        firstFrame = Time.frameCount;
    }

    /// <summary>Drops the recording in progress (the race was given up).</summary>
    public void Abandon() => replay = null;

    /// <summary>Frames since the level build: the first frame after it is 1.</summary>
    public int Frame => Time.frameCount - firstFrame;

    public void OnFrame(float gameSeconds)
    {
        if (replay == null) return;
        // A frame handler of the build frame itself ran before the build.
        if (Frame >= 1 && replay.frameSeconds.Count < Frame) replay.frameSeconds.Add(gameSeconds);
    }

    public void OnControls(PlayerControlSample sample) => replay?.controls.Add(sample);

    public void OnRaceStarted()
    {
        if (replay != null) replay.startFrame = Frame;
    }

    public void OnNitro() => replay?.nitroFrames.Add(Frame);

    public void OnCarChanged(ReplayCarChange change) => replay?.carChanges.Add(change with { Frame = Frame });

    /// <summary>Ends the recording with the race's result and writes the file (atomically; a failure is logged).</summary>
    public void Finish(RaceResult result)
    {
        if (replay == null) return;
        replay.result = result;
        LastFinished = replay;
        replay = null;
        if (path == null || stamp == null) return;
        try
        {
            AtomicFile.WriteAllBytes(path, RaceReplayFile.Write(LastFinished, stamp()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"replay: could not write {path}: {e.Message}");
        }
    }
}
