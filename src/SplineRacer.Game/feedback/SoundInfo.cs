using SplineRacer.Engine.Audio;

namespace SplineRacer.Game.Feedback;

/// <summary>One entry of the effect table: an effect and its clip.</summary>
public sealed record SoundInfo(SFXId key, AudioClip? clip);
