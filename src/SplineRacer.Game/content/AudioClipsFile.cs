using SplineRacer.Game.Feedback;

namespace SplineRacer.Game.Content;

/// <summary>The clip file (audio/clips.json): the clip table, the audio manager's clips, collision clips and routing.</summary>
internal sealed class AudioClipsFile
{
    public List<SoundEntry>? soundData { get; init; }
    public List<MusicEntry>? musicData { get; init; }
    public ManagerClips? manager { get; init; }
    public List<string>? collisionClips { get; init; }
    public RoutingPaths? routing { get; init; }

    internal sealed class SoundEntry
    {
        public SFXId key { get; init; }
        public string? clip { get; init; }
    }

    internal sealed class MusicEntry
    {
        public BGMId key { get; init; }
        public string? clip { get; init; }
    }

    internal sealed class ManagerClips
    {
        public string? musicClip { get; init; }
        public string? winClip { get; init; }
        public string? counterClip { get; init; }
        public string? startEngineClip { get; init; }
        public string? crashClip { get; init; }
        public string? woodCrash { get; init; }
    }

    /// <summary>Mixer group paths the manager's sources and the collision sounds play through.</summary>
    internal sealed class RoutingPaths
    {
        public string? music { get; init; }
        public string? effects { get; init; }
        public string? collision { get; init; }
    }
}
