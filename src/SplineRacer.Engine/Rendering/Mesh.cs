using System.Numerics;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>
/// Triangle geometry in the game frame. Triangles are wound so that (B−A)×(C−A) faces the visible side,
/// the rule the physics layer uses too, so one set of arrays serves both. The host uploads it on first draw
/// and again after <see cref="MarkChanged"/>.
/// </summary>
[SharedAsset]
public sealed class Mesh
{
    /// <summary>A name for logs and the debug overlay.</summary>
    public string name = "mesh";
    /// <summary>Vertex positions in the mesh's own frame.</summary>
    public Vector3[] vertices = Array.Empty<Vector3>();
    /// <summary>Vertex normals, one per vertex, for lighting.</summary>
    public Vector3[] normals = Array.Empty<Vector3>();
    /// <summary>Texture coordinates, one per vertex (empty: untextured).</summary>
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Per-vertex colours multiplied with the renderer colour (empty = white).</summary>
    public Color[] colors = Array.Empty<Color>();
    /// <summary>Vertex indices, three per triangle, wound so (B−A)×(C−A) faces the visible side.</summary>
    public int[] triangles = Array.Empty<int>();

    /// <summary>
    /// The same surface in fewer, longer triangles over the same vertices, for views from at least
    /// <see cref="coarseFrom"/> metres away, where it looks the same (empty: the mesh has none).
    /// </summary>
    public int[] coarseTriangles = Array.Empty<int>();
    /// <summary>Metres from the viewer to the mesh's bounds beyond which <see cref="coarseTriangles"/> may stand in.</summary>
    public float coarseFrom;

    /// <summary>
    /// The triangles whose outline from any side is the whole mesh's but for less than a shadow map texel, for the
    /// sun's shadow map: a wheel's tyre and hub without the rim and spokes inside them (empty: every triangle casts).
    /// </summary>
    public int[] shadowTriangles = Array.Empty<int>();

    /// <summary>Bumped on every change so the host knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Host-side handle (GPU buffers); owned by the host.</summary>
    [NotCopied] public object? hostData;

    /// <summary>Corners of the box around the vertices, for culling; kept by <see cref="RecalculateBounds"/>.</summary>
    public Vector3 boundsMin, boundsMax;

    /// <summary>Call after editing the arrays: recomputes the bounds and has the host upload the mesh again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Sets the bounds to the box around the vertices (zero for an empty mesh).</summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { boundsMin = boundsMax = Vector3.Zero; return; }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        boundsMin = min;
        boundsMax = max;
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += fn;
            n[b] += fn;
            n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }
}
