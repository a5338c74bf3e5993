using SplineRacer.Engine.Audio;

namespace SplineRacer.Game.Feedback;

/// <summary>One entry of the music table: a piece and its clip.</summary>
public sealed record MusicInfo(BGMId key, AudioClip? clip);
