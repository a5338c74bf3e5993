using System.Numerics;

namespace SplineRacer.Engine.Rendering;

/// <summary>
/// Assembles a mesh from simple solids (boxes, cylinders, spheres, …), each placed by a transform and given a
/// vertex colour, so cars, obstacles and scenery can be modelled from data. Every face is wound so that
/// (B−A)×(C−A) points outward, the rule drawing and physics share.
/// </summary>
/// <remarks>Transforms are System.Numerics matrices (points map as <c>Vector3.Transform(p, m)</c>).</remarks>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();

    /// <summary>How many vertices have been added.</summary>
    public int VertexCount => vertices.Count;
    /// <summary>How many triangles have been added.</summary>
    public int TriangleCount => triangles.Count / 3;

    /// <summary>A pose matrix: scale, then rotate, then translate (the order transforms use).</summary>
    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>A pose matrix at unit scale.</summary>
    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation) => Pose(position, rotation, Vector3.One);

    /// <summary>A pose matrix that only moves.</summary>
    public static Matrix4x4 Pose(Vector3 position) => Matrix4x4.CreateTranslation(position);

    /// <summary>Forgets everything added, so the builder can make another mesh.</summary>
    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        uv.Clear();
        colors.Clear();
        triangles.Clear();
    }

    /// <summary>Adds a vertex already in mesh space and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        uv.Add(texCoord);
        colors.Add(color);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle, swapping two corners if needed so its face points along the corners' normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        var wanted = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, wanted) < 0) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Adds a triangle exactly in the given order (for callers that wind it themselves).</summary>
    public void AddTriangleAsGiven(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Copies another mesh in, transformed and tinted (the tint multiplies its vertex colours).</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var normalMatrix = NormalMatrix(transform);
        bool mirrored = transform.GetDeterminant() < 0;
        int start = vertices.Count;
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            var n = i < mesh.normals.Length ? mesh.normals[i] : Vector3.UnitY;
            var c = i < mesh.colors.Length ? mesh.colors[i] * tint : tint;
            AddVertex(Vector3.Transform(mesh.vertices[i], transform), SafeNormalize(Vector3.TransformNormal(n, normalMatrix)),
                i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero, c);
        }
        for (int i = 0; i + 2 < mesh.triangles.Length; i += 3)
        {
            // A mirroring transform reverses winding; swap to keep faces pointing outward.
            if (mirrored) AddTriangleAsGiven(start + mesh.triangles[i], start + mesh.triangles[i + 2], start + mesh.triangles[i + 1]);
            else AddTriangleAsGiven(start + mesh.triangles[i], start + mesh.triangles[i + 1], start + mesh.triangles[i + 2]);
        }
        return this;
    }

    /// <summary>Builds a new mesh with bounds computed.</summary>
    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            uv = uv.ToArray(),
            colors = colors.ToArray(),
            triangles = triangles.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Replaces the contents of an existing mesh (so renderers holding it see the new shape).</summary>
    public void WriteTo(Mesh mesh)
    {
        mesh.vertices = vertices.ToArray();
        mesh.normals = normals.ToArray();
        mesh.uv = uv.ToArray();
        mesh.colors = colors.ToArray();
        mesh.triangles = triangles.ToArray();
        mesh.MarkChanged();
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        // Normals follow the inverse transpose, so non-uniform scale keeps them perpendicular to faces.
        m.Translation = Vector3.Zero;
        return Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;
}
