using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>
/// Marks an object whose child renderers never move against it (a car body's parts), so the host may draw
/// their plain opaque surfaces as one mesh instead of one draw each.
/// </summary>
/// <remarks>
/// Only renderers on direct children take part. A child that turns see-through, textured or unlit, or is
/// moved, is drawn on its own again; colour changes are picked up on the next frame.
/// </remarks>
public sealed class MeshBatch : Component
{
    /// <summary>Host-side handle (the merged GPU mesh); owned by the host.</summary>
    [NotCopied] public object? hostData;
}
