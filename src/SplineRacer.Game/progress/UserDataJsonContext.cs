using System.Text.Json.Serialization;

namespace SplineRacer.Game.Progress;

/// <summary>Serializer metadata for the progress record, generated at build time: a save neither reflects over
/// the record nor emits accessor code. Public fields in declaration order, one compact line.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(UserData))]
internal sealed partial class UserDataJsonContext : JsonSerializerContext;
