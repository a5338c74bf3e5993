/*
 * Checks how a Rigidbody behaves through whole world steps: resting, drag, force modes,
 * constraints, kinematic moves, teleports and centre of mass, plus a static collider that follows
 * its transform. The tests build bodies through the PhysicsFixture, change them, call Step and
 * read the result. A step lasts 0.02 s, which the expected numbers are worked out from, so another
 * step length would break them.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;

namespace SplineRacer.Tests.Engine.Physics;

using Physics = SplineRacer.Engine.Physics.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.6f)]
    public void BoxDroppedOnMeshFloor_RestsAtHalfHeight(float width, float height)
    {
        f.Floor();
        var rb = f.Box(new Vector3(0.3f, 3f, -0.7f), new Vector3(width, height, width));
        f.Step(200);
        // The floor's surface is at y = 0, so a box 0.6 high must settle with its centre near 0.3.
        // The 200 steps give 4 s for the 3 m drop and the settling.
        Assert.Equal(height / 2f, rb.transform.position.Y, 0.03f);
        Assert.True(rb.velocity.Length() < 0.05f);
    }

    [Fact]
    public void Drag_SlowsByTheFormulaEachStep()
    {
        var rb = f.Box(new Vector3(0, 5, 0), Vector3.One);
        rb.useGravity = false;
        rb.drag = 0.5f;
        rb.angularDrag = 2f;
        rb.velocity = new Vector3(10f, 0, 0);
        rb.angularVelocity = new Vector3(0, 4f, 0);
        f.Step(50);
        // Each step divides the speed by 1 + drag · 0.02. Fifty steps give 10 / 1.01^50 ≈ 6.08
        // here and 4 / 1.04^50 ≈ 0.563 for the spin below.
        Assert.Equal(10f / MathF.Pow(1f + 0.5f * 0.02f, 50), rb.velocity.X, 3);
        Assert.Equal(4f / MathF.Pow(1f + 2f * 0.02f, 50), rb.angularVelocity.Y, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, 50f, 0.5f)]          // 50 N on 2 kg for one step of 0.02 s
    [InlineData(ForceMode.Acceleration, 50f, 1f)]
    [InlineData(ForceMode.Impulse, 4f, 2f)]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    public void AddForce_ActsInTheNextWorldStep(ForceMode mode, float amount, float expectedSpeed)
    {
        // A mass of 2 tells the modes apart: Force gives 50 · 0.02 / 2 = 0.5, Acceleration ignores
        // mass and gives 50 · 0.02 = 1, Impulse gives 4 / 2 = 2, and VelocityChange is taken as it
        // is.
        var rb = f.Box(new Vector3(0, 5, 0), Vector3.One, mass: 2f);
        rb.useGravity = false;
        rb.AddForce(new Vector3(0, 0, amount), mode);
        f.Step();
        Assert.Equal(expectedSpeed, rb.velocity.Z, 3);
    }

    [Fact]
    public void AddForceAtPosition_OffCentre_AlsoSpins()
    {
        var rb = f.Box(new Vector3(0, 5, 0), Vector3.One);
        rb.useGravity = false;
        // The arm from the centre is (0.5, 0, 0); crossed with the push (0, 0, 1) it gives a
        // turning impulse of -0.5 about Y, hence the negative spin.
        rb.AddForceAtPosition(new Vector3(0, 0, 1f), new Vector3(0.5f, 5f, 0f), ForceMode.Impulse);
        f.Step();
        Assert.Equal(1f, rb.velocity.Z, 3);
        Assert.True(rb.angularVelocity.Y < -0.5f, $"spin {rb.angularVelocity}");
    }

    [Fact]
    public void FreezeAll_HoldsUnderForce_ThenReleaseLetsItFall()
    {
        f.Floor();
        var rb = f.Box(new Vector3(0, 3, 0), Vector3.One);
        rb.constraints = RigidbodyConstraints.FreezeAll;
        // A force lasts for one step, so it is applied again before each. The pose is then
        // compared exactly, so even a tiny drift fails.
        for (int i = 0; i < 30; i++)
        {
            rb.AddForce(new Vector3(500f, 200f, -300f));
            rb.AddTorque(new Vector3(0, 100f, 0));
            f.Step();
        }
        Assert.Equal(new Vector3(0, 3, 0), rb.transform.position);
        Assert.Equal(Quaternion.Identity, rb.transform.rotation);

        rb.constraints = RigidbodyConstraints.None;
        f.Step(30);
        // Thirty steps are 0.6 s, in which a free fall covers about 1.8 m, well past the 0.5 m
        // asked for.
        Assert.True(rb.transform.position.Y < 2.5f, $"y {rb.transform.position.Y}");
    }

    [Fact]
    public void FreezePositionY_KeepsHeightButAllowsSideways()
    {
        var rb = f.Box(new Vector3(0, 3, 0), Vector3.One);
        // Gravity stays on and there is no floor, so the frozen axis alone holds the height.
        // Sideways, 2 m/s for 25 steps (0.5 s) makes 1 m.
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.AddForce(new Vector3(2f, 0, 0), ForceMode.VelocityChange);
        f.Step(25);
        Assert.Equal(3f, rb.transform.position.Y, 4);
        Assert.Equal(1f, rb.transform.position.X, 2);
    }

    [Fact]
    public void KinematicMovePosition_ArrivesExactlyAndPushesDynamicBodies()
    {
        f.Floor();
        var pusher = f.Box(new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 3), name: "pusher");
        pusher.isKinematic = true;
        var box = f.Box(new Vector3(0, 0.5f, 0), Vector3.One, name: "pushed");
        f.Step(10);
        for (int i = 1; i <= 100; i++)
        {
            var target = new Vector3(-3 + 0.05f * i, 0.5f, 0);
            pusher.MovePosition(target);
            f.Step();
            // Checked after every step, since the pusher must reach its target within the same
            // step and not lag behind it.
            Assert.Equal(target.X, pusher.transform.position.X, 4);
        }
        // The pusher front ends at x = 2.5; the box was shoved ahead of it.
        Assert.True(box.transform.position.X > 2.8f, $"box x {box.transform.position.X}");
    }

    [Fact]
    public void MovedTransform_TeleportsTheBody()
    {
        var rb = f.Box(new Vector3(0, 5, 0), Vector3.One);
        rb.useGravity = false;
        // This step settles the body at its first pose, so the next write to the transform is a
        // change the world has to pick up.
        f.Step();
        rb.transform.position = new Vector3(7, 1, 2);
        f.Step();
        Assert.Equal(new Vector3(7, 1, 2), rb.position);
    }

    [Fact]
    public void CenterOfMass_OffsetsTheBodyButKeepsTheObjectPose()
    {
        var rb = f.Box(new Vector3(1, 5, 0), Vector3.One);
        rb.useGravity = false;
        rb.centerOfMass = new Vector3(0, -0.4f, 0);
        Assert.Equal(new Vector3(1, 5, 0), rb.position);
        Assert.Equal(new Vector3(1, 4.6f, 0), rb.worldCenterOfMass);
        // A push through the centre of mass must not spin the body.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), rb.worldCenterOfMass, ForceMode.Impulse);
        f.Step();
        Assert.True(rb.angularVelocity.Length() < 1e-4f);
    }

    [Fact]
    public void StaticCollider_FollowsItsTransform()
    {
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider>().size = new Vector3(1, 4, 4);
        f.Step();
        wall.transform.position = new Vector3(10, 0, 0);
        f.Step();
        Assert.True(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, 20f, Physics.AllLayers, out var hit));
        // The wall is 1 wide and centred at x = 10, so its near face is at 9.5. Scaled by 3 it is
        // 1.5 deep on either side, which moves the face to 8.5. The step before each ray lets the
        // collider take over the new transform.
        Assert.Equal(9.5f, hit.distance, 3);

        wall.transform.localScale = new Vector3(3, 1, 1);
        f.Step();
        Assert.True(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, 20f, Physics.AllLayers, out hit));
        Assert.Equal(8.5f, hit.distance, 3);
    }
}
