using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Tests.Engine.Physics;

/// <summary>
/// The broad-phase filter skips car-box/road-triangle pairs that cannot touch. Skipping one that Jitter would
/// have made a contact for lets a car sink into the road or pass a wall, so a skipped pair must always be
/// one Jitter's own overlap test finds apart, and a world with the filter must move exactly as one without.
/// </summary>
public sealed class TrianglePlaneFilterTests
{
    // A road that climbs and banks and curls up at both sides into a half tube, so its triangles face every way.
    private const int Rows = 40;
    private const int Columns = 16;
    private const float RowLength = 1.5f;
    private const float TubeRadius = 6f;

    private static Vector3 Centre(float z)
    {
        float bank = 0.35f * MathF.Sin(z / 11f);
        return new Vector3(0f, 2f * MathF.Sin(z / 8f), z) + Vector3.Transform(new Vector3(0f, TubeRadius, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, bank));
    }

    private static (Vector3[] Vertices, int[] Triangles) Surface()
    {
        var verts = new Vector3[(Rows + 1) * (Columns + 1)];
        for (int i = 0; i <= Rows; i++)
        {
            float z = i * RowLength;
            var bank = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f * MathF.Sin(z / 11f));
            for (int j = 0; j <= Columns; j++)
            {
                float angle = (j / (float)Columns - 0.5f) * 3.6f; // ±103° around the bottom
                var local = new Vector3(TubeRadius * MathF.Sin(angle), TubeRadius - TubeRadius * MathF.Cos(angle), 0f);
                verts[i * (Columns + 1) + j] = Vector3.Transform(local, bank) + new Vector3(0f, 2f * MathF.Sin(z / 8f), z);
            }
        }
        var tris = new List<int>();
        for (int i = 0; i < Rows; i++)
            for (int j = 0; j < Columns; j++)
            {
                int a = i * (Columns + 1) + j, b = a + 1, c = a + Columns + 1, d = c + 1;
                AddFacingCentre(tris, verts, a, c, b);
                AddFacingCentre(tris, verts, b, c, d);
            }
        return (verts, tris.ToArray());
    }

    // The driving side faces the tube's centre line.
    private static void AddFacingCentre(List<int> tris, Vector3[] verts, int a, int b, int c)
    {
        var mid = (verts[a] + verts[b] + verts[c]) / 3f;
        var normal = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
        if (Vector3.Dot(normal, Centre(mid.Z) - mid) < 0f) (b, c) = (c, b);
        tris.AddRange([a, b, c]);
    }

    public static TheoryData<string> Shapes => new() { "box", "turned offset box", "sphere", "capsule" };

    private static RigidBodyShape Make(string kind) => kind switch
    {
        "box" => new BoxShape(2f, 1.4f, 4.5f),
        "turned offset box" => new TransformedShape(new BoxShape(2f, 1.4f, 4.5f), new JVector(0.2f, 0.6f, -0.3f),
            JMatrix.CreateFromQuaternion(Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, -0.1f))),
        "sphere" => new SphereShape(0.8f),
        _ => new CapsuleShape(0.5f, 2f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_skipped_pair_is_always_one_Jitter_finds_apart(string kind)
    {
        var (verts, tris) = Surface();
        using var world = new World();
        var ground = world.CreateRigidBody();
        var triangles = TriangleShape.CreateAllShapes(TriangleMesh.Create<Vector3>(verts, tris, ignoreDegenerated: true)).ToList();
        ground.AddShapes(triangles, MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
        // Off the origin and turned, so the triangle's frame is not the world's.
        ground.Position = new JVector(3f, -1f, 2f);
        ground.Orientation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.05f, 0.1f);
        var body = world.CreateRigidBody();
        var shape = Make(kind);
        body.AddShape(shape);

        var random = new Random(11);
        int skipped = 0, touching = 0;
        for (int pose = 0; pose < 2000; pose++)
        {
            // Near a random triangle: from sunk into it to well above it, a little to its side, any way turned.
            var near = triangles[random.Next(triangles.Count)];
            near.GetWorldVertices(out var a, out var b, out var c);
            float u = random.NextSingle(), v = random.NextSingle() * (1f - u);
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var jitter = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 2f;
            body.Position = (Vector3)a + u * ((Vector3)b - a) + v * ((Vector3)c - a) + normal * (random.NextSingle() * 3f - 0.8f) + jitter;
            body.Orientation = Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));

            foreach (var triangle in triangles)
            {
                if (JBoundingBox.Disjoint(triangle.WorldBoundingBox, shape.WorldBoundingBox)) continue;
                bool apart = TrianglePlaneFilter.Apart(triangle, shape);
                bool hit = Overlap(triangle, shape);
                if (hit) touching++;
                if (!apart) continue;
                skipped++;
                Assert.False(hit, $"pose {pose}: a pair Jitter finds touching was skipped (body at {body.Position})");
            }
        }
        // Both kinds of pair were met, so the check above was not empty.
        Assert.InRange(skipped, 2000, int.MaxValue);
        Assert.InRange(touching, 300, int.MaxValue);
    }

    // As Jitter's step tests a pair: the shape with the smaller id first.
    private static bool Overlap(RigidBodyShape p, RigidBodyShape q)
    {
        if (q.ShapeId < p.ShapeId) (p, q) = (q, p);
        ref var pd = ref p.RigidBody.Data;
        ref var qd = ref q.RigidBody.Data;
        return NarrowPhase.MprEpa(p, q, pd.Orientation, qd.Orientation, pd.Position, qd.Position, out _, out _, out _, out _);
    }

    private sealed class Refuse : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => false;
    }

    [Fact]
    public void A_filter_set_before_it_still_decides()
    {
        using var world = new World();
        var ground = world.CreateRigidBody();
        var floor = new TriangleShape(TriangleMesh.Create<Vector3>([new(-5, 0, -5), new(0, 0, 5), new(5, 0, -5)], [0, 1, 2]), 0);
        ground.AddShape(floor, MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
        var body = world.CreateRigidBody();
        var box = new BoxShape(1f);
        body.AddShape(box);
        body.Position = new JVector(0f, 0.4f, 0f); // sunk into the floor

        Assert.True(new TrianglePlaneFilter(null).Filter(floor, box));
        Assert.False(new TrianglePlaneFilter(new Refuse()).Filter(box, floor));
        body.Position = new JVector(0f, 0.6f, 0f); // just clear of it
        Assert.False(new TrianglePlaneFilter(null).Filter(floor, box));
    }

    /// <summary>Boxes, a turned box and spheres thrown down the tube; every pose of every step and every message.</summary>
    private static List<string> Throw(bool filtered)
    {
        using var f = new PhysicsFixture();
        if (!filtered) f.World.jitter.BroadPhaseFilter = null;
        var (verts, tris) = Surface();
        var road = new GameObject("road");
        road.AddComponent<MeshCollider>().SetMesh(new Mesh { vertices = verts, triangles = tris });
        var roadLog = road.AddComponent<RecordingHandler>();
        var random = new Random(5);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject("piece" + i);
            go.transform.SetPositionAndRotation(
                Centre(6f + i * 4f) + new Vector3(random.NextSingle() * 6f - 3f, random.NextSingle() * 2f - 3f, 0f),
                Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 3f, random.NextSingle(), random.NextSingle()));
            if (i % 3 == 2) go.AddComponent<SphereCollider>().radius = 0.6f;
            else go.AddComponent<BoxCollider>().size = new Vector3(2f, 1.4f, 4.5f);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 1200f;
            rb.velocity = new Vector3(random.NextSingle() * 16f - 8f, random.NextSingle() * 6f - 3f, random.NextSingle() * 20f);
            rb.angularVelocity = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 4f;
            go.AddComponent<RecordingHandler>();
            bodies.Add(rb);
        }
        var trace = new List<string>();
        for (int step = 0; step < 150; step++)
        {
            f.Step();
            foreach (var rb in bodies) trace.Add($"{step} {rb.name} {rb.position} {rb.rotation}");
        }
        trace.AddRange(roadLog.log);
        foreach (var rb in bodies) trace.AddRange(rb.GetComponent<RecordingHandler>()!.log);
        return trace;
    }

    [Fact]
    public void Bodies_thrown_down_a_tube_move_exactly_as_without_the_filter()
    {
        var with = Throw(filtered: true);
        var without = Throw(filtered: false);
        Assert.Contains("enter road", with);
        Assert.Equal(without, with);
    }
}
