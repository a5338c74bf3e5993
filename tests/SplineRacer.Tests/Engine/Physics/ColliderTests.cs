/*
 * Checks how colliders behave once they are in the physics world: the height they rest at, the
 * body they belong to, and what follows when a transform, a Rigidbody or a template changes. The
 * tests build objects in the scene that PhysicsFixture makes active, run fixed steps, then read
 * poses back or cast a ray down to see which collider is there. A step lasts 0.02 s, so 50 steps
 * make one second; the expected heights and distances follow from that.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Tests.Engine.Physics;

using Physics = SplineRacer.Engine.Physics.Physics;

public sealed class ColliderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each data row, so no body or
    /// collider carries over from one to the next.
    /// </summary>
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    private static Mesh Cube(float half)
    {
        var v = new List<Vector3>();
        // The three low bits of i choose the sign of x, y and z, which gives each corner once: i =
        // 5 (binary 101) is (half, -half, half).
        for (int i = 0; i < 8; i++) v.Add(new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half));
        // One triangle does not enclose the cube, so this mesh stands for a solid only where its
        // shape is taken from the vertices, as with convex: true.
        return new Mesh { vertices = v.ToArray(), triangles = [0, 1, 2] };
    }

    /// <summary>
    /// The floor lies at y = 0, so restHeight is the distance from the shape's centre to its lowest
    /// point: half the full height for the standing capsule (2 / 2), only the radius once it lies
    /// along X, and 3 × 0.5 for the scaled box.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.4f)]
    [InlineData("capsuleY", 1.0f)]     // height 2 standing up
    [InlineData("capsuleX", 0.3f)]     // lying on its side
    [InlineData("hull", 0.5f)]
    [InlineData("scaledBox", 1.5f)]    // unit box scaled ×3 in height
    public void Shapes_RestOnTheFloorAtTheirLowestExtent(string shape, float restHeight)
    {
        f.Floor();
        var go = new GameObject(shape);
        go.transform.position = new Vector3(0.2f, 4f, 0.1f);
        switch (shape)
        {
            case "sphere": go.AddComponent<SphereCollider>().radius = 0.4f; break;
            case "capsuleY":
                var cy = go.AddComponent<CapsuleCollider>();
                cy.radius = 0.3f; cy.height = 2f;
                break;
            case "capsuleX":
                var cx = go.AddComponent<CapsuleCollider>();
                cx.radius = 0.3f; cx.height = 2f; cx.direction = CapsuleDirection.X;
                break;
            case "hull": go.AddComponent<MeshCollider>().SetMesh(Cube(0.5f), convex: true); break;
            case "scaledBox":
                go.transform.localScale = new Vector3(1, 3, 1);
                go.AddComponent<BoxCollider>();
                break;
        }
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;   // keep tall shapes upright for the check
        // Falling from y = 4 takes under a second; the rest of the four seconds lets the shape
        // settle.
        f.Step(200);
        Assert.Equal(restHeight, rb.position.Y, 0.05f);
    }

    [Fact]
    public void ChildColliders_MoveWithTheParentBody()
    {
        var root = new GameObject("root");
        root.transform.position = new Vector3(0, 10, 0);
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(2, 0, 0);
        var box = child.AddComponent<BoxCollider>();
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        Assert.Same(rb, box.attachedRigidbody);
        rb.velocity = new Vector3(0, 0, 5);
        f.Step(10);
        // Ten steps at 5 m/s carry the root 1 m along z, so the child's unit box spans z 0.5 to
        // 1.5. The ray at z = 1 would miss it at its starting place.
        Assert.True(Physics.Raycast(new Vector3(2, 20, 1), -Vector3.UnitY, 30f, Physics.AllLayers, out var hit));
        Assert.Same(box, hit.collider);
        Assert.Same(rb, hit.rigidbody);
    }

    [Fact]
    public void StaticCollider_MovedByItsTransform_StopsBodiesAndRaysWhereItNowIs()
    {
        var floor = f.Floor(halfSize: 3f, cells: 2);
        // Puts the floor into the world at its old place first, so that the move below is a real
        // change.
        f.Step(5);
        floor.transform.position = new Vector3(20f, 0f, 0f);
        var box = f.Box(new Vector3(20f, 3f, 0f), Vector3.One);
        var stray = f.Box(new Vector3(0f, 3f, 0f), Vector3.One, name: "stray");
        f.Step(100);
        Assert.Equal(0.5f, box.position.Y, 0.05f);
        Assert.True(stray.position.Y < -5f, "the floor's old place holds nothing");
        // The ray passes beside the box, which ends at x = 20.5, and so meets the moved floor,
        // which now spans x 17 to 23.
        Assert.True(Physics.Raycast(new Vector3(21f, 10f, 1f), -Vector3.UnitY, 30f, Physics.AllLayers, out var hit));
        Assert.Same(floor, hit.collider);
    }

    [Fact]
    public void RemovingTheRigidbody_LeavesItsCollidersStatic()
    {
        var rb = f.Box(new Vector3(0, 10, 0), Vector3.One);
        var box = rb.GetComponent<BoxCollider>()!;
        f.Step(5);
        GameObject.Destroy(rb);
        // Destroying takes effect at the end of the frame, so one step must pass before the
        // collider is on its own.
        f.Step(1);
        Assert.Null(box.attachedRigidbody);
        float y = rb.transform.position.Y;
        // There is no floor here: a collider that still belonged to a moving body would go on
        // falling.
        f.Step(20);
        Assert.Equal(y, box.transform.position.Y);
        Assert.True(Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 30f, Physics.AllLayers, out var hit));
        Assert.Same(box, hit.collider);
    }

    [Fact]
    public void BadMeshIndices_AreReportedAndSkipped()
    {
        var go = new GameObject("broken");
        var mc = go.AddComponent<MeshCollider>();
        // Index 7 points past the three vertices. With index 1 in its place the triangle would
        // face up and lie right under the ray, so a miss shows that it was left out.
        mc.SetMesh(new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], triangles = [0, 2, 7] });
        f.Step();
        Assert.False(Physics.Raycast(new Vector3(0.2f, 1, 0.2f), -Vector3.UnitY, 5f, Physics.AllLayers, out _));
    }

    [Fact]
    public void InstancesOfATemplate_AreSeparateBodies()
    {
        f.Floor();
        var template = GameObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider>().size = Vector3.One;
        template.AddComponent<Rigidbody>().mass = 3f;
        var a = GameObject.Instantiate(template, new Vector3(0, 4, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        var b = GameObject.Instantiate(template, new Vector3(5, 4, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        // Only b is pushed; a staying at z = 0 shows that the two copies share no body.
        b.AddForce(new Vector3(0, 0, 6f), ForceMode.VelocityChange);
        f.Step(100);
        Assert.Equal(0.5f, a.position.Y, 0.03f);
        Assert.Equal(0f, a.position.Z, 0.01f);
        Assert.True(b.position.Z > 2f);
        Assert.Equal(3f, b.mass);
        Assert.NotSame(a.GetComponent<BoxCollider>()!.attachedRigidbody, b.GetComponent<BoxCollider>()!.attachedRigidbody);
    }

    [Fact]
    public void KinematicToDynamic_StartsFalling()
    {
        var rb = f.Box(new Vector3(0, 5, 0), Vector3.One);
        rb.isKinematic = true;
        f.Step(20);
        Assert.Equal(5f, rb.position.Y);
        rb.isKinematic = false;
        // 0.4 s of free fall is about 0.78 m, which leaves the box near y = 4.2.
        f.Step(20);
        Assert.True(rb.position.Y < 4.5f);
    }
}
