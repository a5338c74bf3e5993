/*
 * Checks what Physics.Raycast reports: layer masks, the nearest hit, shared triangle edges,
 * one-sided triangles and unusable directions. Short rays are answered from grids and long ones
 * from Jitter's tree, so many tests cast both lengths over the same scene and expect the same
 * answer. Others change a layer, a pose or a component between casts, often without a step, to
 * show that neither path answers from stale data. The rays mostly point straight down, so the
 * expected distance is the origin's height less that of the surface.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;

namespace SplineRacer.Tests.Engine.Physics;

using Physics = SplineRacer.Engine.Physics.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("Default", true)]
    [InlineData("Water", false)]
    [InlineData("Default,Water", true)]
    public void Floor_IsHitOnlyWhenItsLayerIsInTheMask(string layers, bool expected)
    {
        var floor = f.Floor(y: 1f);
        int mask = Layers.GetMask(layers.Split(','));
        bool hit = Physics.Raycast(new Vector3(0.3f, 5f, 0.2f), -Vector3.UnitY, 10f, mask, out var h);
        Assert.Equal(expected, hit);
        // A miss leaves no hit worth reading, so the checks below are for hits only.
        if (!expected) return;
        Assert.Same(floor, h.collider);
        // From y = 5 down to the floor at y = 1.
        Assert.Equal(4f, h.distance, 3);
        Assert.Equal(new Vector3(0.3f, 1f, 0.2f), h.point);
        Assert.Equal(1f, h.normal.Y, 3);
    }

    [Fact]
    public void NearestHitWins_TriggersAndFarObjectsAreSkipped()
    {
        f.Floor();
        var near = new GameObject("near");
        near.transform.position = new Vector3(0, 2, 0);
        near.AddComponent<BoxCollider>();
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(0, 4, 0);
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var body = f.Box(new Vector3(0, 1, 0), Vector3.One * 0.5f, name: "body");
        body.useGravity = false;

        // No step has run yet, so the cast must find colliders as soon as they are added. The ray
        // meets the zone's top at y = 4.5 first and must pass through it to the near box, whose
        // top is at 2.5: 10 - 2.5 = 7.5.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, Physics.AllLayers, out var hit));
        Assert.Equal("near", hit.collider.name);
        Assert.Equal(7.5f, hit.distance, 3);
        // The near box has a collider but no Rigidbody.
        Assert.Null(hit.rigidbody);

        // Starts under the near box, whose bottom is at y = 1.5, so the small body is the first
        // thing below.
        Assert.True(Physics.Raycast(new Vector3(0, 1.4f, 0), -Vector3.UnitY, 20f, Physics.AllLayers, out hit));
        Assert.Same(body, hit.rigidbody);
        // A length of 7 ends at y = 3: past the zone, but short of the near box.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 7f, Physics.AllLayers, out _));
    }

    // Short rays (wheels) are answered from the static grid, long ones from Jitter's tree: both must hold.
    [Theory]
    [InlineData(0f, 0f, 10f)]        // a grid corner shared by six triangles
    [InlineData(2.5f, 2.5f, 10f)]    // on a cell's diagonal
    [InlineData(5f, 2.5f, 10f)]      // on an edge between cells
    [InlineData(0f, 0f, 4f)]
    [InlineData(2.5f, 2.5f, 4f)]
    [InlineData(5f, 2.5f, 4f)]
    [InlineData(8f, 8f, 3.5f)]       // the corner of four grid cells as well
    public void RayThroughSharedEdge_StillHits(float x, float z, float length)
    {
        // Eight cells over 40 m make cells of 5 m with lines at multiples of 5, and a diagonal
        // where x + z = 5 in the cell next to the origin. The rays land exactly on these lines,
        // where rounding could make both neighbouring triangles reject them.
        f.Floor(halfSize: 20f, cells: 8);
        Assert.True(Physics.Raycast(new Vector3(x, 3f, z), -Vector3.UnitY, length, Physics.AllLayers, out var hit));
        Assert.Equal(3f, hit.distance, 2);
    }

    [Fact]
    public void ShortRays_FindWhatLongRaysFind_AlsoAfterTheWorldChanges()
    {
        f.Floor(halfSize: 20f, cells: 16);
        var ramp = new GameObject("ramp");
        ramp.transform.SetPositionAndRotation(new Vector3(3, 0.5f, -4), Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.1f));
        ramp.AddComponent<BoxCollider>().size = new Vector3(4, 1, 6);
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(-5, 1, 5);
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var crate = f.Box(new Vector3(-4, 1.2f, -3), new Vector3(2, 1.5f, 2), name: "crate");
        crate.useGravity = false;
        // A turned and tilted mesh: its triangles are tested in their body's frame.
        var slope = new GameObject("slope");
        slope.transform.SetPositionAndRotation(new Vector3(6, 0.6f, 5), Quaternion.CreateFromYawPitchRoll(0.7f, 0.25f, -0.15f));
        slope.AddComponent<MeshCollider>().SetMesh(PhysicsFixture.Grid(halfSize: 4f, cells: 5, y: 0f));
        f.Step();

        // Shared by all the Compare calls, so each one casts 400 new rays, while the fixed seed
        // keeps a failure repeatable.
        var random = new Random(7);
        void Compare()
        {
            for (int i = 0; i < 400; i++)
            {
                var origin = new Vector3(random.NextSingle() * 24 - 12, random.NextSingle() * 3 + 0.2f, random.NextSingle() * 24 - 12);
                // The downward part outweighs the sideways ones, so the rays lean but still head
                // for the scene below.
                var dir = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, -1f, random.NextSingle() - 0.5f));
                const float shortLength = 2.5f;
                bool longHit = Physics.Raycast(origin, dir, 40f, Physics.AllLayers, out var far);
                bool shortHit = Physics.Raycast(origin, dir, shortLength, Physics.AllLayers, out var near);
                // Rounding could put such a hit on either side of the limit, so neither answer
                // would be wrong.
                if (longHit && MathF.Abs(far.distance - shortLength) < 1e-3f) continue; // on the cut-off itself
                // The long ray is the reference: if it hits at 2.1 the short one must hit too, and
                // if it hits at 2.8 the short one must miss.
                Assert.Equal(longHit && far.distance < shortLength, shortHit);
                if (!shortHit) continue;
                // To the bit: the simulation replays the same whichever way a ray was answered.
                Assert.Same(far.collider, near.collider);
                Assert.Equal(far.distance, near.distance);
                Assert.Equal(far.point, near.point);
                Assert.Equal(far.normal, near.normal);
            }
        }

        Compare();
        // Statics moved, added and removed after the grid was built; the crate moved by the world.
        ramp.transform.position = new Vector3(-2, 0.8f, 2);
        f.Step();
        Compare();
        var post = new GameObject("post");
        post.transform.position = new Vector3(6, 1, 6);
        post.AddComponent<BoxCollider>().size = new Vector3(3, 2, 3);
        GameObject.Destroy(zone);
        crate.velocity = new Vector3(3, 0, 2);
        // Moves the crate by the simulation rather than by hand, while the post has been added and
        // the zone destroyed.
        f.Step(20);
        Compare();
        // Placed by hand between steps: both kinds of cast see it where it now is.
        crate.position = new Vector3(8, 1.2f, -8);
        crate.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        Compare();
        foreach (float length in new[] { 2f, 30f })
        {
            // The crate is 1.5 high and centred at y = 1.2, so its top is at 1.95, 0.75 below the
            // origin and within reach of both lengths.
            Assert.True(Physics.Raycast(new Vector3(8, 2.7f, -8), -Vector3.UnitY, length, Physics.AllLayers, out var onCrate));
            Assert.Equal("crate", onCrate.collider.name);
        }
        // A static collider switched off while the grid stands is taken out of it in place.
        var overSlope = new Vector3(5, 2.5f, 3);
        Assert.True(Physics.Raycast(overSlope, -Vector3.UnitY, 2.5f, Physics.AllLayers, out var under));
        Assert.Equal("slope", under.collider.name);
        slope.GetComponent<MeshCollider>()!.enabled = false;
        Compare();
        // Cast with no step after the switch-off. The floor is 2.5 below the origin, so the longer
        // 2.9 reaches clearly past it rather than ending on it.
        Assert.True(Physics.Raycast(overSlope, -Vector3.UnitY, 2.9f, Physics.AllLayers, out under));
        Assert.Equal("floor", under.collider.name);
    }

    // Short rays skip the moving bodies altogether while none of their colliders is on a layer the ray wants.
    [Theory]
    [InlineData(false)] // the layer changes while the movers' grid stands
    [InlineData(true)]  // ... and after a step
    public void MovingBody_IsHitOnceItsLayerIsInTheMask(bool stepFirst)
    {
        f.Floor();
        int water = Layers.NameToLayer("Water");
        var crate = f.Box(new Vector3(0, 1, 0), Vector3.One, name: "crate");
        crate.useGravity = false;
        crate.gameObject.layer = water;
        // Brings the crate into the stepped world while it is still on Water, so the later layer
        // change meets a state already built.
        f.Step();
        int mask = Layers.GetMask("Default");
        var origin = new Vector3(0.2f, 2.5f, 0.1f);
        // The crate's top is 1 below the origin and the floor 2.5. Hitting the floor means the
        // crate was passed over because of its layer, not missed.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, 4f, mask, out var hit));
        Assert.Equal("floor", hit.collider.name);

        crate.gameObject.layer = Layers.Default;
        if (stepFirst) f.Step();
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, 4f, mask, out hit));
        Assert.Same(crate, hit.rigidbody);
        crate.gameObject.layer = water;
        // Changing back is checked without a step in either case, so leaving the mask must take
        // effect at once too.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, 4f, mask, out hit));
        Assert.Equal("floor", hit.collider.name);
    }

    // The static grid keeps each collider's layer: a change must reach the next cast.
    [Fact]
    public void StaticCollider_IsHitOnceItsLayerIsInTheMask()
    {
        f.Floor();
        var block = new GameObject("block");
        block.transform.position = new Vector3(0, 1, 0);
        block.AddComponent<BoxCollider>();
        block.layer = Layers.NameToLayer("Water");
        int mask = Layers.GetMask("Default");
        var origin = new Vector3(0.2f, 2.5f, 0.1f);
        // The block lies between the origin and the floor, as the crate does above, so the name of
        // the hit tells whether its layer was respected.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, 4f, mask, out var hit));
        Assert.Equal("floor", hit.collider.name);

        block.layer = Layers.Default;
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, 4f, mask, out hit));
        Assert.Equal("block", hit.collider.name);
        block.layer = Layers.NameToLayer("Water");
        // No step runs anywhere in this test: both changes must reach the very next cast.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, 4f, mask, out hit));
        Assert.Equal("floor", hit.collider.name);
    }

    [Fact]
    public void TrianglesAreOneSided()
    {
        f.Floor();
        // The floor's triangles face up. Coming from below, the ray crosses them after 2 of its 10
        // units and must go through.
        Assert.False(Physics.Raycast(new Vector3(0.3f, -2f, 0.1f), Vector3.UnitY, 10f, Physics.AllLayers, out _));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, -1f)]
    public void DegenerateRays_Miss(float dx, float dy, float dz)
    {
        f.Floor();
        // Neither a zero vector nor one with NaN gives a usable direction, so the answer must be a
        // plain miss, not an exception or a hit at a NaN distance.
        Assert.False(Physics.Raycast(new Vector3(0, 3, 0), new Vector3(dx, dy, dz), 10f, Physics.AllLayers, out _));
    }
}
