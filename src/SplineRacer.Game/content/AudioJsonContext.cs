using System.Text.Json.Serialization;
using SplineRacer.Engine.Audio.Synthesis;

namespace SplineRacer.Game.Content;

/// <summary>Serializer metadata for the audio files, generated at build time: start-up skips reflecting over them.</summary>
[JsonSerializable(typeof(SoundRecipe))]
[JsonSerializable(typeof(MixerFile))]
[JsonSerializable(typeof(AudioClipsFile))]
[JsonSerializable(typeof(EngineSoundFile))]
internal sealed partial class AudioJsonContext : JsonSerializerContext;
