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
        if (!expected) return;
        Assert.Same(floor, h.collider);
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

        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, Physics.AllLayers, out var hit));
        Assert.Equal("near", hit.collider.name);
        Assert.Equal(7.5f, hit.distance, 3);
        Assert.Null(hit.rigidbody);

        Assert.True(Physics.Raycast(new Vector3(0, 1.4f, 0), -Vector3.UnitY, 20f, Physics.AllLayers, out hit));
        Assert.Same(body, hit.rigidbody);
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 7f, Physics.AllLayers, out _));
    }

    [Theory]
    [InlineData(0f, 0f)]        // a grid corner shared by six triangles
    [InlineData(2.5f, 2.5f)]    // on a cell's diagonal
    [InlineData(5f, 2.5f)]      // on an edge between cells
    public void RayThroughSharedEdge_StillHits(float x, float z)
    {
        f.Floor(halfSize: 20f, cells: 8);
        Assert.True(Physics.Raycast(new Vector3(x, 3f, z), -Vector3.UnitY, 10f, Physics.AllLayers, out var hit));
        Assert.Equal(3f, hit.distance, 2);
    }

    [Fact]
    public void TrianglesAreOneSided()
    {
        f.Floor();
        Assert.False(Physics.Raycast(new Vector3(0.3f, -2f, 0.1f), Vector3.UnitY, 10f, Physics.AllLayers, out _));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, -1f)]
    public void DegenerateRays_Miss(float dx, float dy, float dz)
    {
        f.Floor();
        Assert.False(Physics.Raycast(new Vector3(0, 3, 0), new Vector3(dx, dy, dz), 10f, Physics.AllLayers, out _));
    }
}
