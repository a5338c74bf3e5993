using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;

namespace SplineRacer.Tests.Engine.Physics;

/// <summary>The physics world hands its memory back when its scene ends, and objects that outlive it do no harm.</summary>
public sealed class WorldDisposalTests
{
    [Fact]
    public void A_disposed_world_lets_its_bodies_go_and_steps_no_more()
    {
        using var fx = new PhysicsFixture();
        fx.Floor();
        var box = fx.Box(new Vector3(0f, 2f, 0f), Vector3.One);
        fx.Step(5);
        var at = box.position;
        long steps = fx.World.stepCount;

        fx.World.Dispose();
        fx.World.Dispose();
        fx.Step(30);
        // Leaving and joining a world that is gone (as at exit, when the host frees it under a live scene).
        GameObject.Destroy(box.gameObject);
        new GameObject("late").AddComponent<Rigidbody>();
        fx.Step(1);

        Assert.Equal(steps, fx.World.stepCount);
        Assert.Equal(at, box.position);
    }

    [Fact]
    public void Disposing_the_scene_disposes_its_world()
    {
        using var fx = new PhysicsFixture();
        fx.Box(new Vector3(0f, 2f, 0f), Vector3.One);
        var world = fx.World;

        fx.Scene.Dispose();

        Assert.True(world.IsDisposed);
        Assert.Null(fx.Scene.PhysicsWorld);
    }
}
