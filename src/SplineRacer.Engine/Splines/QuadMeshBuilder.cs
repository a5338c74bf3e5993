using System.Numerics;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.Splines;

/// <summary>
/// Collects quads with their own four vertices (flat stripe colours need unshared corners) and starts a new
/// mesh whenever the next quad would pass the vertex limit.
/// </summary>
internal sealed class QuadMeshBuilder(string name, int maxVertices, List<Mesh> output)
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();

    /// <summary>
    /// Adds the quad a0-a1 (first row) to b0-b1 (next row). Its two triangles are wound so that (B−A)×(C−A)
    /// points to the side <paramref name="facing"/> points to.
    /// </summary>
    public void AddQuad(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1,
        Vector3 na0, Vector3 na1, Vector3 nb0, Vector3 nb1,
        Vector2 uva0, Vector2 uva1, Vector2 uvb0, Vector2 uvb1, Color color, Vector3 facing)
    {
        if (vertices.Count + 4 > maxVertices) Flush();
        int i = vertices.Count;
        vertices.Add(a0); vertices.Add(a1); vertices.Add(b0); vertices.Add(b1);
        normals.Add(na0); normals.Add(na1); normals.Add(nb0); normals.Add(nb1);
        uvs.Add(uva0); uvs.Add(uva1); uvs.Add(uvb0); uvs.Add(uvb1);
        colors.Add(color); colors.Add(color); colors.Add(color); colors.Add(color);

        // A = a0, B = a1, C = b0, D = b1; (A, C, B) faces (b0 − a0) × (a1 − a0).
        var n = Vector3.Cross(b0 - a0, a1 - a0);
        if (n.LengthSquared() < 1e-14f) n = Vector3.Cross(b1 - a1, a1 - a0);
        if (Vector3.Dot(n, facing) >= 0f)
        {
            triangles.Add(i); triangles.Add(i + 2); triangles.Add(i + 1);
            triangles.Add(i + 1); triangles.Add(i + 2); triangles.Add(i + 3);
        }
        else
        {
            triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
            triangles.Add(i + 1); triangles.Add(i + 3); triangles.Add(i + 2);
        }
    }

    /// <summary>Closes the mesh being filled, if it holds anything.</summary>
    public void Flush()
    {
        if (vertices.Count == 0) return;
        var mesh = new Mesh
        {
            name = $"{name} {output.Count}",
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            uv = uvs.ToArray(),
            colors = colors.ToArray(),
            triangles = triangles.ToArray(),
        };
        mesh.MarkChanged();
        output.Add(mesh);
        vertices.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); triangles.Clear();
    }
}
