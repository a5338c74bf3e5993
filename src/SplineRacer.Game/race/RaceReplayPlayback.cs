using SplineRacer.Engine.Timing;
using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Race;

/// <summary>Plays a recorded race again: the player's controls per physics step, the start tap and nitro per frame.</summary>
/// <remarks>
/// The host feeds the recorded frame times once <see cref="LevelBuilt"/> is true (see <see cref="FrameSeconds"/>);
/// the race controller asks this for the seed, the start and the nitro, and the player's car for its controls.
/// </remarks>
public sealed class RaceReplayPlayback
{
    private int firstFrame = -1;
    private int step;
    private int nextNitro;
    private int nextCarChange;

    public RaceReplay Replay { get; }

    /// <summary>How the replayed race ended; null until it has.</summary>
    public RaceResult? Result { get; set; }

    public RaceReplayPlayback(RaceReplay replay) => Replay = replay;

    /// <summary>True once the recorded level is built; the recorded frames follow.</summary>
    public bool LevelBuilt => firstFrame >= 0;

    /// <summary>Frames run since the level build.</summary>
    public int Frame => LevelBuilt ? Time.frameCount - firstFrame : 0;

    /// <summary>Recorded game seconds of the frame after <paramref name="frame"/>, or null past the end.</summary>
    public float? FrameSeconds(int frame) => frame >= 0 && frame < Replay.frameSeconds.Count ? Replay.frameSeconds[frame] : null;

    /// <summary>True when every recorded frame has run.</summary>
    public bool Finished => LevelBuilt && Frame >= Replay.frameSeconds.Count;

    /// <summary>Makes <paramref name="record"/> the player the replay was recorded with: level, car, upgrades, nitro.</summary>
    public void ApplyTo(UserData record)
    {
        var r = Replay;
        record.level = r.level;
        // Enough charges for every recorded firing, however they were earned.
        record.nitro = r.nitro + r.nitroFrames.Count;
        var archive = record.vehicleArchivedData;
        foreach (var list in new[] { archive.unlockedBody, archive.unlockedWheel, archive.unlockedColor }) list.Clear();
        archive.upgradeDatas.Clear();
        Fit(record, new ReplayCarChange(0, r.body, r.wheel, r.colour, r.speedLevel, r.accelerationLevel, r.handlingLevel));
    }

    /// <summary>Makes <paramref name="change"/>'s car the record's current one, owned and upgraded as recorded.</summary>
    public static void Fit(UserData record, ReplayCarChange change)
    {
        var archive = record.vehicleArchivedData;
        archive.currentBody = change.Body;
        archive.currentWheel = change.Wheel;
        archive.currentColor = change.Colour;
        if (!archive.unlockedBody.Contains(change.Body)) archive.unlockedBody.Add(change.Body);
        if (!archive.unlockedWheel.Contains(change.Wheel)) archive.unlockedWheel.Add(change.Wheel);
        if (!archive.unlockedColor.Contains(change.Colour)) archive.unlockedColor.Add(change.Colour);
        archive.upgradeDatas.RemoveAll(u => string.Equals(u.id, change.Body, StringComparison.Ordinal));
        archive.upgradeDatas.Add(new UpgradeData { id = change.Body, maxSpeedLevel = change.SpeedLevel, accelerationLevel = change.AccelerationLevel, handlingLevel = change.HandlingLevel });
    }

    /// <summary>The car taken from the garage in this frame, once, or null.</summary>
    public ReplayCarChange? CarChangeNow()
    {
        if (!LevelBuilt || nextCarChange >= Replay.carChanges.Count || Replay.carChanges[nextCarChange].Frame != Frame) return null;
        return Replay.carChanges[nextCarChange++];
    }

    /// <summary>Called as the level is built, where the recording began: the steps fall as they fell then.</summary>
    public void OnLevelBuilt()
    {
        Time.pendingStepSeconds = Replay.pendingStepSeconds;
        firstFrame = Time.frameCount;
        step = 0;
        nextNitro = 0;
        nextCarChange = 0;
    }

    public bool StartsRaceNow => LevelBuilt && Frame == Replay.startFrame;

    /// <summary>True once per recorded nitro firing, in its frame.</summary>
    public bool FiresNitroNow()
    {
        if (!LevelBuilt || nextNitro >= Replay.nitroFrames.Count || Replay.nitroFrames[nextNitro] != Frame) return false;
        nextNitro++;
        return true;
    }

    /// <summary>The player's controls for the next physics step (nothing held past the recording).</summary>
    public PlayerControlSample NextControls() =>
        step < Replay.controls.Count ? Replay.controls[step++] : default;
}
