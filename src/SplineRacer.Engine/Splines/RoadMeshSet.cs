using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.Splines;

/// <summary>
/// Output of <see cref="RoadMeshGenerator"/>: the driving surface, a simplified copy of it for collisions, and
/// the shell seen from outside (underside, edges, the tube's outer wall), each split into meshes of at most the
/// configured vertex count.
/// </summary>
public sealed class RoadMeshSet
{
    /// <summary>The meshes drawn for the driving surface.</summary>
    public List<Mesh> surface { get; } = new();
    /// <summary>The meshes of the shell seen from outside: underside, edges, the tube's outer wall.</summary>
    public List<Mesh> shell { get; } = new();
    /// <summary>The simplified surface the physics world collides with.</summary>
    public List<Mesh> collision { get; } = new();
}
