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
    public string name = "mesh";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Per-vertex colours multiplied with the renderer colour (empty = white).</summary>
    public Color[] colors = Array.Empty<Color>();
    public int[] triangles = Array.Empty<int>();

    /// <summary>Bumped on every change so the host knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Host-side handle (GPU buffers); owned by the host.</summary>
    [NotCopied] public object? hostData;

    public Vector3 boundsMin, boundsMax;

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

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
