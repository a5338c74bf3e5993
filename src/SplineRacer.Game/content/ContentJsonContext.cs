using System.Text.Json.Serialization;

namespace SplineRacer.Game.Content;

/// <summary>Serializer metadata for the catalogue, model, vehicle and effect files, generated at build time:
/// start-up neither reflects over them nor emits accessor code.</summary>
/// <remarks>A field with a default is settable, not init-only, in these shapes: generated code builds an object
/// with every init-only property named, so one the file leaves out would become zero instead of its default.</remarks>
[JsonSerializable(typeof(CatalogueFile))]
[JsonSerializable(typeof(BodyModelFile))]
[JsonSerializable(typeof(WheelModelFile))]
[JsonSerializable(typeof(VehicleTemplateFile))]
[JsonSerializable(typeof(CollisionEffectFile))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
