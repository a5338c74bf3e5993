using System.Numerics;

namespace SplineRacer.Engine.Rendering;

public sealed partial class MeshBuilder
{
    private static readonly Vector3[] boxNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>A box of the given size centred on the transform's origin, with flat faces.</summary>
    public MeshBuilder AddBox(Vector3 size, Matrix4x4 transform, Color color)
    {
        var half = size * 0.5f;
        foreach (var n in boxNormals)
        {
            // Two axes spanning the face, chosen so that u × v = n.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            u = Vector3.Cross(v, n);
            var centre = n * half;
            var du = u * half;
            var dv = v * half;
            AddQuadLocal(centre - du - dv, centre + du - dv, centre + du + dv, centre - du + dv, n, transform, color);
        }
        return this;
    }

    /// <summary>A box from its centre, size and rotation.</summary>
    public MeshBuilder AddBox(Vector3 centre, Vector3 size, Quaternion rotation, Color color) =>
        AddBox(size, Pose(centre, rotation), color);

    /// <summary>A flat rectangle in the local XZ plane facing +Y (a ground, a sign board laid flat).</summary>
    public MeshBuilder AddPlane(float width, float depth, int subdivisions, Matrix4x4 transform, Color color)
    {
        int n = Math.Max(1, subdivisions);
        var normalMatrix = NormalMatrix(transform);
        var up = SafeNormalize(Vector3.TransformNormal(Vector3.UnitY, normalMatrix));
        int start = vertices.Count;
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                float u = i / (float)n, v = j / (float)n;
                var p = new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth);
                AddVertex(Vector3.Transform(p, transform), up, new Vector2(u, v), color);
            }
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = start + j * (n + 1) + i;
                AddTriangle(a, a + n + 1, a + 1);
                AddTriangle(a + 1, a + n + 1, a + n + 2);
            }
        return this;
    }

    /// <summary>A cylinder along the local Y axis, centred, with capped ends.</summary>
    public MeshBuilder AddCylinder(float radius, float height, int segments, Matrix4x4 transform, Color color) =>
        AddFrustum(radius, radius, height, segments, transform, color);

    /// <summary>A cone along the local Y axis with its base at −height/2 and its tip at +height/2.</summary>
    public MeshBuilder AddCone(float radius, float height, int segments, Matrix4x4 transform, Color color) =>
        AddFrustum(radius, 0f, height, segments, transform, color);

    /// <summary>A cylinder whose bottom and top radii differ (a cone when the top radius is 0).</summary>
    public MeshBuilder AddFrustum(float bottomRadius, float topRadius, float height, int segments, Matrix4x4 transform, Color color)
    {
        int seg = Math.Max(3, segments);
        var nm = NormalMatrix(transform);
        float h = height * 0.5f;
        // The side's slope tilts its normals: for a cone they lean up by atan((r0 - r1) / height).
        float slope = height > 1e-6f ? (bottomRadius - topRadius) / height : 0f;
        int side = vertices.Count;
        for (int i = 0; i <= seg; i++)
        {
            float a = i / (float)seg * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = SafeNormalize(Vector3.TransformNormal(Vector3.Normalize(dir + new Vector3(0, slope, 0)), nm));
            AddVertex(Vector3.Transform(dir * bottomRadius + new Vector3(0, -h, 0), transform), n, new Vector2(i / (float)seg, 0), color);
            AddVertex(Vector3.Transform(dir * topRadius + new Vector3(0, h, 0), transform), n, new Vector2(i / (float)seg, 1), color);
        }
        for (int i = 0; i < seg; i++)
        {
            int b0 = side + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            AddTriangle(b0, t0, b1);
            if (topRadius > 0) AddTriangle(b1, t0, t1);
        }
        AddDisc(bottomRadius, -h, -1, seg, transform, color);
        if (topRadius > 0) AddDisc(topRadius, h, 1, seg, transform, color);
        return this;
    }

    private void AddDisc(float radius, float y, int facing, int seg, Matrix4x4 transform, Color color)
    {
        var n = SafeNormalize(Vector3.TransformNormal(new Vector3(0, facing, 0), NormalMatrix(transform)));
        int centre = AddVertex(Vector3.Transform(new Vector3(0, y, 0), transform), n, new Vector2(0.5f, 0.5f), color);
        for (int i = 0; i <= seg; i++)
        {
            float a = i / (float)seg * MathF.Tau;
            var p = new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
            AddVertex(Vector3.Transform(p, transform), n, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f), color);
        }
        for (int i = 0; i < seg; i++) AddTriangle(centre, centre + 1 + i, centre + 2 + i);
    }

    /// <summary>A sphere centred on the transform's origin.</summary>
    public MeshBuilder AddSphere(float radius, int segments, int rings, Matrix4x4 transform, Color color) =>
        AddCapsule(radius, 2 * radius, segments, rings, transform, color);

    /// <summary>
    /// A capsule along the local Y axis: total height includes both hemispheres (a height of 2·radius is a sphere).
    /// </summary>
    public MeshBuilder AddCapsule(float radius, float height, int segments, int rings, Matrix4x4 transform, Color color)
    {
        int seg = Math.Max(3, segments);
        int half = Math.Max(1, rings / 2);
        float stretch = MathF.Max(0, height * 0.5f - radius);
        var nm = NormalMatrix(transform);
        int start = vertices.Count;
        // Latitude rows from the bottom pole to the top; the equator row is doubled to open the cylinder part.
        int rows = 0;
        for (int hemi = 0; hemi < 2; hemi++)
            for (int r = 0; r <= half; r++)
            {
                float lat = hemi == 0 ? -MathF.PI / 2 + r / (float)half * MathF.PI / 2 : r / (float)half * MathF.PI / 2;
                float yOff = hemi == 0 ? -stretch : stretch;
                float y = MathF.Sin(lat), ring = MathF.Cos(lat);
                for (int i = 0; i <= seg; i++)
                {
                    float a = i / (float)seg * MathF.Tau;
                    var n = new Vector3(MathF.Sin(a) * ring, y, MathF.Cos(a) * ring);
                    var p = n * radius + new Vector3(0, yOff, 0);
                    float v = (p.Y + height * 0.5f) / MathF.Max(height, 1e-6f);
                    AddVertex(Vector3.Transform(p, transform), SafeNormalize(Vector3.TransformNormal(n, nm)), new Vector2(i / (float)seg, v), color);
                }
                rows++;
            }
        for (int r = 0; r < rows - 1; r++)
        {
            if (r == half && stretch <= 0) continue; // a sphere's doubled equator encloses nothing
            for (int i = 0; i < seg; i++)
            {
                int a = start + r * (seg + 1) + i, b = a + seg + 1;
                // The pole rows collapse to a point: one triangle per slice there.
                if (r == 0) AddTriangle(a, b, b + 1);
                else if (r == rows - 2) AddTriangle(a, b, a + 1);
                else
                {
                    AddTriangle(a, b, a + 1);
                    AddTriangle(a + 1, b, b + 1);
                }
            }
        }
        return this;
    }

    /// <summary>A torus around the local Y axis.</summary>
    public MeshBuilder AddTorus(float majorRadius, float minorRadius, int segments, int sides, Matrix4x4 transform, Color color)
    {
        int seg = Math.Max(3, segments), sd = Math.Max(3, sides);
        var nm = NormalMatrix(transform);
        int start = vertices.Count;
        for (int i = 0; i <= seg; i++)
        {
            float a = i / (float)seg * MathF.Tau;
            var radial = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            for (int j = 0; j <= sd; j++)
            {
                float b = j / (float)sd * MathF.Tau;
                var n = radial * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                var p = radial * majorRadius + n * minorRadius;
                AddVertex(Vector3.Transform(p, transform), SafeNormalize(Vector3.TransformNormal(n, nm)), new Vector2(i / (float)seg, j / (float)sd), color);
            }
        }
        for (int i = 0; i < seg; i++)
            for (int j = 0; j < sd; j++)
            {
                int a = start + i * (sd + 1) + j, b = a + sd + 1;
                AddTriangle(a, b, a + 1);
                AddTriangle(a + 1, b, b + 1);
            }
        return this;
    }

    private void AddQuadLocal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Matrix4x4 transform, Color color)
    {
        var n = SafeNormalize(Vector3.TransformNormal(normal, NormalMatrix(transform)));
        int a = AddVertex(Vector3.Transform(p0, transform), n, new Vector2(0, 0), color);
        int b = AddVertex(Vector3.Transform(p1, transform), n, new Vector2(1, 0), color);
        int c = AddVertex(Vector3.Transform(p2, transform), n, new Vector2(1, 1), color);
        int d = AddVertex(Vector3.Transform(p3, transform), n, new Vector2(0, 1), color);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
