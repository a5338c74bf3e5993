using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Building;

/// <summary>
/// The meshes one stretch of scenery is built into, by material: lit solids, self-lit parts, and the
/// window-textured walls of buildings. A new builder starts whenever one nears the 16-bit vertex limit.
/// </summary>
public sealed class PropMeshes
{
    private const int VertexBudget = 60000;

    public readonly List<MeshBuilder> solids = new() { new MeshBuilder() };
    public readonly List<MeshBuilder> glows = new() { new MeshBuilder() };
    public readonly List<MeshBuilder> windows = new() { new MeshBuilder() };

    public MeshBuilder Solid => Current(solids);
    public MeshBuilder Glow => Current(glows);
    public MeshBuilder Windows => Current(windows);

    private static MeshBuilder Current(List<MeshBuilder> list)
    {
        if (list[^1].VertexCount > VertexBudget) list.Add(new MeshBuilder());
        return list[^1];
    }
}
