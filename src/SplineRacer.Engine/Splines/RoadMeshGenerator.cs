using System.Numerics;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.Splines;

/// <summary>
/// Sweeps a road cross-section along spline samples: a flat ribbon (kerbs, centre line, rails) or the inner
/// wall of a tube. The surface meshes face the driving side (up on a ribbon, inward in a tube); the collision
/// meshes are a simplified copy of them for physics; the shell meshes face outward and are for looking at only.
/// </summary>
/// <remarks>Geometry is in the samples' space: pass local samples and put the meshes on the spline's object.</remarks>
public static class RoadMeshGenerator
{
    private const float LaneLineHalfWidth = 0.12f;
    private const float TubeSegmentDegrees = 10f;
    private const float CollisionTubeSegmentDegrees = 15f;

    /// <summary>The meshes of the road along <paramref name="samples"/>, shaped by <paramref name="settings"/>.</summary>
    public static RoadMeshSet Build(ReadOnlySpan<SplineSample> samples, RoadMeshSettings settings)
    {
        var set = new RoadMeshSet();
        Build(samples, settings, 0, samples.Length - 1, set);
        return set;
    }

    /// <summary>Adds the stretch from sample <paramref name="first"/> to sample <paramref name="last"/> (inclusive) to <paramref name="into"/>.</summary>
    public static void Build(ReadOnlySpan<SplineSample> samples, RoadMeshSettings settings, int first, int last, RoadMeshSet into)
    {
        first = Math.Max(first, 0);
        last = Math.Min(last, samples.Length - 1);
        if (last <= first) return;
        var surface = new QuadMeshBuilder("road surface", settings.maxVerticesPerMesh, into.surface);
        var shell = new QuadMeshBuilder("road shell", settings.maxVerticesPerMesh, into.shell);
        var profile = settings.shape == RoadMeshShape.Tube ? TubeProfile(settings) : RibbonProfile(settings);
        for (int i = first; i < last; i++)
        {
            var a = samples[i];
            var b = samples[i + 1];
            if (Vector3.DistanceSquared(a.position, b.position) < 1e-10f) continue;
            int stripe = (int)MathF.Floor((a.distance + b.distance) * 0.5f / MathF.Max(settings.stripeLength, 0.01f)) & 1;
            float length = Vector3.Distance(a.position, b.position);
            surface.BeginRow(stripe, length);
            shell.BeginRow(stripe, length);
            foreach (var strip in profile)
                AddStrip(strip.isShell ? shell : surface, a, b, strip, stripe, settings);
        }
        surface.Flush();
        shell.Flush();
        BuildCollision(samples, settings, first, last, into);
    }

    /// <summary>
    /// The surface cars touch, simplified for physics: one band across a ribbon (with its rails), a coarser tube
    /// wall, and rows about <see cref="RoadMeshSettings.collisionStep"/> apart. Neighbouring triangles share their
    /// vertices, so the physics sees one connected surface without seams, and face the same side as the surface.
    /// </summary>
    private static void BuildCollision(ReadOnlySpan<SplineSample> samples, RoadMeshSettings settings, int first, int last, RoadMeshSet into)
    {
        var profile = settings.shape == RoadMeshShape.Tube ? TubeWallLine(settings) : RibbonLine(settings);
        var rows = new List<int> { first };
        for (int i = first + 1; i <= last; i++)
        {
            var previous = samples[rows[^1]];
            bool far = samples[i].distance - previous.distance >= settings.collisionStep;
            if ((far || i == last) && Vector3.DistanceSquared(samples[i].position, previous.position) >= 1e-10f) rows.Add(i);
        }
        if (rows.Count < 2) return;
        int cols = profile.Length;
        int rowsPerMesh = Math.Max(2, settings.maxVerticesPerMesh / cols);
        for (int start = 0; start < rows.Count - 1; start += rowsPerMesh - 1)
        {
            int count = Math.Min(rowsPerMesh, rows.Count - start);
            var vertices = new Vector3[count * cols];
            var normals = new Vector3[vertices.Length];
            var triangles = new int[(count - 1) * (cols - 1) * 6];
            for (int r = 0; r < count; r++)
            {
                var q = samples[rows[start + r]];
                for (int c = 0; c < cols; c++)
                {
                    vertices[r * cols + c] = q.position + q.right * profile[c].X + q.up * profile[c].Y;
                    normals[r * cols + c] = q.up;
                }
            }
            int t = 0;
            for (int r = 0; r + 1 < count; r++)
                for (int c = 0; c + 1 < cols; c++)
                {
                    // Along the road × across the profile points to the driving side.
                    int a0 = r * cols + c, a1 = a0 + 1, b0 = a0 + cols, b1 = b0 + 1;
                    triangles[t++] = a0; triangles[t++] = b0; triangles[t++] = a1;
                    triangles[t++] = a1; triangles[t++] = b0; triangles[t++] = b1;
                }
            var mesh = new Mesh { name = $"road collision {into.collision.Count}", vertices = vertices, normals = normals, triangles = triangles };
            mesh.MarkChanged();
            into.collision.Add(mesh);
        }
    }

    /// <summary>A ribbon's cross-section for collisions, left to right: rail top, edge, edge, rail top.</summary>
    private static Vector2[] RibbonLine(RoadMeshSettings s)
    {
        float hw = s.halfWidth;
        return s.railHeight > 0f
            ? new[] { new Vector2(-hw, s.railHeight), new Vector2(-hw, 0), new Vector2(hw, 0), new Vector2(hw, s.railHeight) }
            : new[] { new Vector2(-hw, 0), new Vector2(hw, 0) };
    }

    /// <summary>A tube wall's cross-section for collisions, from the left lip (or round from the top) over the floor to the right.</summary>
    private static Vector2[] TubeWallLine(RoadMeshSettings s)
    {
        float arc = Math.Clamp(s.arcDegrees, 1f, 360f);
        int segments = Math.Max(2, (int)MathF.Ceiling(arc / CollisionTubeSegmentDegrees));
        float r = MathF.Max(s.radius, 0.01f);
        float start = -arc * 0.5f * MathF.PI / 180f;
        float step = arc / segments * MathF.PI / 180f;
        var line = new Vector2[segments + 1];
        for (int k = 0; k <= segments; k++)
        {
            float a = start + k * step;
            line[k] = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
        }
        return line;
    }

    private static void AddStrip(QuadMeshBuilder builder, in SplineSample a, in SplineSample b, ProfileStrip s, int stripe, RoadMeshSettings settings)
    {
        Vector3 At(in SplineSample q, Vector2 p) => q.position + q.right * p.X + q.up * p.Y;
        Vector3 Dir(in SplineSample q, Vector2 n) => Vector3.Normalize(q.right * n.X + q.up * n.Y);
        var color = stripe == 0 ? s.colorA : s.colorB;
        float va = a.distance / settings.uvLength, vb = b.distance / settings.uvLength;
        var facing = Dir(a, (s.n0 + s.n1) * 0.5f);
        builder.AddQuad(At(a, s.p0), At(a, s.p1), At(b, s.p0), At(b, s.p1),
            Dir(a, s.n0), Dir(a, s.n1), Dir(b, s.n0), Dir(b, s.n1),
            new Vector2(s.u0, va), new Vector2(s.u1, va), new Vector2(s.u0, vb), new Vector2(s.u1, vb),
            color, facing);
    }

    private static List<ProfileStrip> RibbonProfile(RoadMeshSettings s)
    {
        var strips = new List<ProfileStrip>();
        float hw = s.halfWidth;
        float kerb = Math.Clamp(s.kerbWidth, 0f, hw * 0.5f);
        var up = Vector2.UnitY;
        float U(float x) => (x + hw) / (2f * hw);
        void Top(float x0, float x1, Color a, Color b)
        {
            if (x1 - x0 > 1e-4f) strips.Add(new ProfileStrip(new(x0, 0), new(x1, 0), up, up, U(x0), U(x1), a, b, false));
        }
        Top(-hw, -hw + kerb, s.kerbColorA, s.kerbColorB);
        // Dashed lines between the lanes; the asphalt between them is one strip each.
        int lanes = s.centerLine ? Math.Clamp(s.lanes, 1, 8) : 1;
        float inner = -hw + kerb, laneWidth = (2f * hw - 2f * kerb) / lanes;
        float x = inner;
        for (int i = 1; i < lanes; i++)
        {
            float c = inner + laneWidth * i;
            Top(x, c - LaneLineHalfWidth, s.roadColor, s.roadColor);
            Top(c - LaneLineHalfWidth, c + LaneLineHalfWidth, s.lineColor, s.roadColor);
            x = c + LaneLineHalfWidth;
        }
        Top(x, hw - kerb, s.roadColor, s.roadColor);
        Top(hw - kerb, hw, s.kerbColorA, s.kerbColorB);

        float top = 0f;
        if (s.railHeight > 0f)
        {
            top = s.railHeight;
            strips.Add(new ProfileStrip(new(-hw, 0), new(-hw, top), Vector2.UnitX, Vector2.UnitX, 0, 1, s.railColor, s.railColor, false));
            strips.Add(new ProfileStrip(new(hw, 0), new(hw, top), -Vector2.UnitX, -Vector2.UnitX, 0, 1, s.railColor, s.railColor, false));
        }
        float depth = -MathF.Max(s.thickness, 0.01f);
        strips.Add(new ProfileStrip(new(-hw, depth), new(hw, depth), -up, -up, 0, 1, s.shellColor, s.shellColor, true));
        strips.Add(new ProfileStrip(new(-hw, depth), new(-hw, top), -Vector2.UnitX, -Vector2.UnitX, 0, 1, s.shellColor, s.shellColor, true));
        strips.Add(new ProfileStrip(new(hw, depth), new(hw, top), Vector2.UnitX, Vector2.UnitX, 0, 1, s.shellColor, s.shellColor, true));
        return strips;
    }

    private static List<ProfileStrip> TubeProfile(RoadMeshSettings s)
    {
        var strips = new List<ProfileStrip>();
        float arc = Math.Clamp(s.arcDegrees, 1f, 360f);
        int segments = Math.Max(2, (int)MathF.Ceiling(arc / TubeSegmentDegrees));
        float r = MathF.Max(s.radius, 0.01f);
        float outer = r + MathF.Max(s.thickness, 0.01f);
        float start = -arc * 0.5f * MathF.PI / 180f;
        float step = arc / segments * MathF.PI / 180f;
        // Angle 0 is the floor, straight below the axis; positive angles climb the right-hand wall.
        Vector2 Radial(float t) => new(MathF.Sin(t), -MathF.Cos(t));
        var panel = Color.Lerp(s.roadColor, Color.White, 0.14f);
        for (int k = 0; k < segments; k++)
        {
            float t0 = start + k * step, t1 = t0 + step;
            var d0 = Radial(t0);
            var d1 = Radial(t1);
            // A dashed line along the floor of a half pipe; a full pipe's chequer shows the way well enough.
            bool floorLine = s.centerLine && arc < 359f && k == segments / 2;
            bool edge = arc < 359f && (k == 0 || k == segments - 1);
            // Panels in a chequer of two shades, light strips along the wall, kerbs on a half pipe's lips.
            bool lightStrip = k % Math.Max(3, segments / 6) == 0 && !floorLine;
            var (ca, cb) = edge ? (s.kerbColorA, s.kerbColorB)
                : floorLine ? (s.lineColor, panel)
                : lightStrip ? (s.railColor, s.railColor)
                : (k & 1) == 0 ? (s.roadColor, panel) : (panel, s.roadColor);
            float u0 = k / (float)segments, u1 = (k + 1) / (float)segments;
            strips.Add(new ProfileStrip(d0 * r, d1 * r, -d0, -d1, u0, u1, ca, cb, false));
            strips.Add(new ProfileStrip(d0 * outer, d1 * outer, d0, d1, u0, u1, s.shellColor, s.shellColor, true));
        }
        return strips;
    }

    /// <summary>One band of the cross-section: two points in the sample's (right, up) plane and their normals.</summary>
    private readonly record struct ProfileStrip(Vector2 p0, Vector2 p1, Vector2 n0, Vector2 n1, float u0, float u1, Color colorA, Color colorB, bool isShell);
}
