using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.Splines;

/// <summary>
/// Output of <see cref="RoadMeshGenerator"/>: the driving surface, a simplified copy of it for collisions, and
/// the shell seen from outside (underside, edges, the tube's outer wall), each split into meshes of at most the
/// configured vertex count.
/// </summary>
public sealed class RoadMeshSet
{
    public List<Mesh> surface { get; } = new();
    public List<Mesh> shell { get; } = new();
    public List<Mesh> collision { get; } = new();
}
