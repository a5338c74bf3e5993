using SplineRacer.Desktop.Hosting;
using SplineRacer.Engine.Input;
using SplineRacer.Game.Race;

namespace SplineRacer.Desktop.Replay;

/// <summary>Runs a replay session's frames with the recorded frame times and no device input.</summary>
/// <remarks>Before the recorded level is built the frames are plain 1/60 s ones: what happens then is not part
/// of the race.</remarks>
public sealed class ReplayStepper(GameSession session)
{
    // Frames allowed past the recording before a replay that never reaches its result is called stuck.
    private const int SpareFrames = 600;

    private static readonly InputFrame noInput = new();
    private int framesBeforeLevel;

    public GameSession Session { get; } = session;

    public RaceReplayPlayback Playback { get; } = session.Replay ?? throw new ArgumentException("the session plays no replay", nameof(session));

    /// <summary>The replayed race has its result, or ran out of frames without one.</summary>
    public bool Done => Playback.Result != null || Playback.Finished || framesBeforeLevel > SpareFrames;

    /// <summary>Game seconds of the recorded frames run so far.</summary>
    public double Seconds { get; private set; }

    /// <summary>Game seconds the next frame will take (a plain frame before the level is built).</summary>
    public float NextFrameSeconds => Playback.LevelBuilt ? Playback.FrameSeconds(Playback.Frame) ?? 0f : HeadlessHost.FrameSeconds;

    /// <summary>Runs one frame; does nothing once <see cref="Done"/>.</summary>
    public void Step()
    {
        if (Done) return;
        float dt = HeadlessHost.FrameSeconds;
        if (Playback.LevelBuilt)
        {
            dt = Playback.FrameSeconds(Playback.Frame) ?? 0f;
            Seconds += dt;
        }
        else
        {
            framesBeforeLevel++;
        }
        Input.BeginFrame(noInput);
        Session.Tick(dt);
    }
}
