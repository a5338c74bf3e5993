using System.Numerics;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Building;

/// <summary>
/// Builds the flat-shaded low-poly meshes of bodies and wheels: lofts through cross-sections along z (hood,
/// cabin, wings, spoilers), boxes and wheel drums. Every face gets its own vertices so the shading stays
/// faceted; vertex colours carry each part's shade.
/// </summary>
internal sealed class VehicleModelBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();

    public bool IsEmpty => triangles.Count == 0;

    /// <summary>Indices added so far, three per triangle (where the next part's triangles start).</summary>
    public int IndexCount => triangles.Count;

    /// <summary>
    /// A closed loft through cross-sections ordered front to back. Each section is [z, bottom y, top y,
    /// bottom half width, top half width] and may add [shoulder y, shoulder half width] for a six-sided section.
    /// </summary>
    public void AddLoft(float[][] sections, Vector3 offset, Color shade)
    {
        if (sections.Length < 2) return;
        int corners = sections[0].Length >= 7 ? 6 : 4;
        Span<Vector3> front = stackalloc Vector3[6];
        Span<Vector3> back = stackalloc Vector3[6];
        Corners(sections[0], corners, offset, front);
        AddCap(front[..corners], AxisPoint(sections[0], offset), Vector3.UnitZ, shade);
        for (int i = 1; i < sections.Length; i++)
        {
            Corners(sections[i], corners, offset, back);
            var axis = (AxisPoint(sections[i - 1], offset) + AxisPoint(sections[i], offset)) * 0.5f;
            for (int k = 0; k < corners; k++)
            {
                int n = (k + 1) % corners;
                var mid = (front[k] + front[n] + back[k] + back[n]) * 0.25f;
                var outward = mid - axis;
                outward.Z = 0;
                AddQuad(front[k], front[n], back[n], back[k], outward, shade);
            }
            back.CopyTo(front);
        }
        AddCap(front[..corners], AxisPoint(sections[^1], offset), -Vector3.UnitZ, shade);
    }

    /// <summary>An axis-aligned box of <paramref name="size"/> (width, height, length) around <paramref name="center"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color shade)
    {
        var h = size * 0.5f;
        float[][] sections =
        [
            [h.Z, -h.Y, h.Y, h.X, h.X],
            [-h.Z, -h.Y, h.Y, h.X, h.X],
        ];
        AddLoft(sections, center, shade);
    }

    /// <summary>A drum along x: radius, width and centre x; both side faces capped.</summary>
    public void AddDrum(float radius, float width, int segments, float centerX, Color shade)
    {
        segments = Math.Max(segments, 5);
        float x0 = centerX - width * 0.5f, x1 = centerX + width * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(0, MathF.Sin(a0) * radius, MathF.Cos(a0) * radius);
            var p1 = new Vector3(0, MathF.Sin(a1) * radius, MathF.Cos(a1) * radius);
            var outward = new Vector3(0, p0.Y + p1.Y, p0.Z + p1.Z);
            AddQuad(p0 with { X = x0 }, p1 with { X = x0 }, p1 with { X = x1 }, p0 with { X = x1 }, outward, shade);
            AddTriangle(new Vector3(x0, 0, 0), p0 with { X = x0 }, p1 with { X = x0 }, -Vector3.UnitX, shade);
            AddTriangle(new Vector3(x1, 0, 0), p0 with { X = x1 }, p1 with { X = x1 }, Vector3.UnitX, shade);
        }
    }

    /// <summary>Spokes on a wheel face at <paramref name="x"/>: thin boxes from the hub outwards, turned about x.</summary>
    public void AddSpokes(int count, float innerRadius, float outerRadius, float x, float thickness, Color shade)
    {
        float length = outerRadius - innerRadius;
        for (int i = 0; i < count; i++)
        {
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Tau * i / count);
            int start = vertices.Count;
            AddBox(new Vector3(x, innerRadius + length * 0.5f, 0), new Vector3(thickness * 0.6f, length, thickness), shade);
            for (int v = start; v < vertices.Count; v++)
            {
                vertices[v] = Vector3.Transform(vertices[v], rot);
                normals[v] = Vector3.Transform(normals[v], rot);
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            uv = new Vector2[vertices.Count],
            triangles = triangles.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    private static Vector3 AxisPoint(float[] s, Vector3 offset) => offset + new Vector3(0, (s[1] + s[2]) * 0.5f, s[0]);

    private static void Corners(float[] s, int corners, Vector3 offset, Span<Vector3> into)
    {
        float z = s[0], bottom = s[1], top = s[2], bottomHalf = s[3], topHalf = s[4];
        if (corners == 6)
        {
            float shoulder = s[5], shoulderHalf = s[6];
            into[0] = offset + new Vector3(bottomHalf, bottom, z);
            into[1] = offset + new Vector3(shoulderHalf, shoulder, z);
            into[2] = offset + new Vector3(topHalf, top, z);
            into[3] = offset + new Vector3(-topHalf, top, z);
            into[4] = offset + new Vector3(-shoulderHalf, shoulder, z);
            into[5] = offset + new Vector3(-bottomHalf, bottom, z);
            return;
        }
        into[0] = offset + new Vector3(bottomHalf, bottom, z);
        into[1] = offset + new Vector3(topHalf, top, z);
        into[2] = offset + new Vector3(-topHalf, top, z);
        into[3] = offset + new Vector3(-bottomHalf, bottom, z);
    }

    /// <summary>A convex section closed as a fan around its centre.</summary>
    private void AddCap(ReadOnlySpan<Vector3> ring, Vector3 centre, Vector3 outward, Color shade)
    {
        for (int k = 0; k < ring.Length; k++)
            AddTriangle(centre, ring[k], ring[(k + 1) % ring.Length], outward, shade);
    }

    private void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color shade)
    {
        AddTriangle(a, b, c, outward, shade);
        AddTriangle(a, c, d, outward, shade);
    }

    /// <summary>Adds one triangle wound so that (B−A)×(C−A) points to <paramref name="outward"/>'s side; degenerate ones are dropped.</summary>
    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color shade)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward) < 0)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        int start = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        for (int i = 0; i < 3; i++)
        {
            normals.Add(n);
            colors.Add(shade);
            triangles.Add(start + i);
        }
    }
}
