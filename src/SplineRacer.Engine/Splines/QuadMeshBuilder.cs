using System.Numerics;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.Splines;

/// <summary>
/// Collects quads with their own four vertices (flat stripe colours need unshared corners) and starts a new
/// mesh whenever the next quad would pass the vertex limit. Quads come in rows across the road; a mesh that
/// holds every row also gets a coarse triangle list, for far views, that joins up to
/// <see cref="CoarseRows"/> rows of one stripe into one quad over the same vertices.
/// </summary>
internal sealed class QuadMeshBuilder(string name, int maxVertices, List<Mesh> output)
{
    /// <summary>Rows joined into one quad of the coarse list.</summary>
    public const int CoarseRows = 4;
    /// <summary>The coarse list stands in from this many times its quads' length away: then they are a pixel or less apart.</summary>
    private const float CoarseFromQuadLengths = 40f;

    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();
    // Per quad: its first vertex and whether it is wound the other way; per row: its first quad, stripe and length.
    private readonly List<(int first, bool flipped)> quads = new();
    private readonly List<(int firstQuad, int stripe, float length)> rows = new();
    private bool split;

    /// <summary>Starts a new row of quads, <paramref name="length"/> metres along the road, in stripe <paramref name="stripe"/>.</summary>
    public void BeginRow(int stripe, float length) => rows.Add((quads.Count, stripe, length));

    /// <summary>
    /// Adds the quad a0-a1 (first row) to b0-b1 (next row). Its two triangles are wound so that (B−A)×(C−A)
    /// points to the side <paramref name="facing"/> points to.
    /// </summary>
    public void AddQuad(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1,
        Vector3 na0, Vector3 na1, Vector3 nb0, Vector3 nb1,
        Vector2 uva0, Vector2 uva1, Vector2 uvb0, Vector2 uvb1, Color color, Vector3 facing)
    {
        if (vertices.Count + 4 > maxVertices)
        {
            // A coarse quad would need vertices from two meshes: none of them gets a coarse list.
            split = true;
            Flush();
        }
        int i = vertices.Count;
        vertices.Add(a0); vertices.Add(a1); vertices.Add(b0); vertices.Add(b1);
        normals.Add(na0); normals.Add(na1); normals.Add(nb0); normals.Add(nb1);
        uvs.Add(uva0); uvs.Add(uva1); uvs.Add(uvb0); uvs.Add(uvb1);
        colors.Add(color); colors.Add(color); colors.Add(color); colors.Add(color);

        // A = a0, B = a1, C = b0, D = b1; (A, C, B) faces (b0 − a0) × (a1 − a0).
        var n = Vector3.Cross(b0 - a0, a1 - a0);
        if (n.LengthSquared() < 1e-14f) n = Vector3.Cross(b1 - a1, a1 - a0);
        bool flipped = Vector3.Dot(n, facing) < 0f;
        AddQuadTriangles(triangles, i, i + 1, i + 2, i + 3, flipped);
        quads.Add((i, flipped));
    }

    private static void AddQuadTriangles(List<int> into, int a0, int a1, int b0, int b1, bool flipped)
    {
        if (!flipped)
        {
            into.Add(a0); into.Add(b0); into.Add(a1);
            into.Add(a1); into.Add(b0); into.Add(b1);
        }
        else
        {
            into.Add(a0); into.Add(a1); into.Add(b0);
            into.Add(a1); into.Add(b1); into.Add(b0);
        }
    }

    /// <summary>
    /// Joins runs of up to <see cref="CoarseRows"/> rows of one stripe: each strip's quad then runs from the first
    /// row's near corners to the last row's far ones, so stripes keep their colours and chunks meet without gaps.
    /// </summary>
    private (int[] triangles, float from) Coarse()
    {
        if (split || rows.Count < 2) return (Array.Empty<int>(), 0f);
        int strips = RowQuads(rows.Count - 1);
        for (int r = 0; r < rows.Count; r++)
            if (RowQuads(r) != strips) return (Array.Empty<int>(), 0f);
        var list = new List<int>(triangles.Count / 2);
        float longest = 0f;
        for (int p = 0; p < rows.Count;)
        {
            int q = p;
            float length = rows[p].length;
            while (q + 1 < rows.Count && q + 1 - p < CoarseRows && rows[q + 1].stripe == rows[p].stripe)
            {
                q++;
                length += rows[q].length;
            }
            longest = MathF.Max(longest, length);
            for (int s = 0; s < strips; s++)
            {
                var near = quads[rows[p].firstQuad + s];
                var far = quads[rows[q].firstQuad + s];
                AddQuadTriangles(list, near.first, near.first + 1, far.first + 2, far.first + 3, near.flipped);
            }
            p = q + 1;
        }
        return (list.ToArray(), longest * CoarseFromQuadLengths);
    }

    private int RowQuads(int r) => (r + 1 < rows.Count ? rows[r + 1].firstQuad : quads.Count) - rows[r].firstQuad;

    /// <summary>Closes the mesh being filled, if it holds anything.</summary>
    public void Flush()
    {
        if (vertices.Count == 0) return;
        var (coarse, coarseFrom) = Coarse();
        var mesh = new Mesh
        {
            name = $"{name} {output.Count}",
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            uv = uvs.ToArray(),
            colors = colors.ToArray(),
            triangles = triangles.ToArray(),
            coarseTriangles = coarse,
            coarseFrom = coarseFrom,
        };
        mesh.MarkChanged();
        output.Add(mesh);
        vertices.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); triangles.Clear();
        quads.Clear();
        rows.Clear();
    }
}
