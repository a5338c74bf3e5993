using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Feedback;

/// <summary>The clip table of the audio manager, in authored order (duplicate keys are allowed; the first wins).</summary>
[SharedAsset]
public sealed class AudioDataPool
{
    public SoundInfo[] soundData = [];
    public MusicInfo[] musicData = [];
}
