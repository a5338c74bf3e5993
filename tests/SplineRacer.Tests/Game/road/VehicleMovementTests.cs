/*
 * Tests VehicleMovement one update at a time: walking the road, teleporting, tracking index and
 * lateral offset, detecting falls, and the pull, steering and speed cap it applies to the body.
 * MovementRig installs hand-made points and a bare car; a test places the car, calls the method
 * and reads the result. The physics world is not stepped between placing and updating, so changes
 * in velocity or rotation come from the call itself. Points lie 1 m apart, which makes index,
 * progress and Z easy to relate.
 */
using System.Numerics;
using SplineRacer.Engine.Maths;
using SplineRacer.Game.Road;

namespace SplineRacer.Tests.Game.Road;

public sealed class VehicleMovementTests
{
    private static readonly Quaternion East = Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY);

    /// <summary>Spline 0: points 0..9 along +Z; spline 1: ten points along +X from (0, 0, 10).</summary>
    private static RoadPoint[] TwoSplines() =>
        RoadPoints.Join(RoadPoints.Straight(Vector3.Zero, Quaternion.Identity, 10), RoadPoints.Straight(new Vector3(0, 0, 10), East, 10, 1));

    private static RoadLateral Flat(float maxOffset = 5f, float bias = 0f) => new() { maxOffset = maxOffset, falloutBias = bias };

    /// <summary>
    /// The third row starts on spline 0 and runs 20 m: it carries on straight to z = 22 instead of
    /// turning onto spline 1. In the last row point 12 sits at x = 2, so 3 m more gives x = 5.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 0f, 0f, 2f)]
    [InlineData(2, 2.5f, 0f, 0f, 4.5f)]
    [InlineData(2, 20f, 0f, 0f, 22f)]
    [InlineData(12, 3f, 5f, 0f, 10f)]
    public void Walks_FollowTheSplineAndExtrapolatePastItsEnd(int index, float distance, float x, float y, float z)
    {
        using var rig = new MovementRig(TwoSplines(), Flat(), Flat());
        rig.movement.currentPointIndex = index;

        var position = rig.movement.GetPositionFromCurrentPoint(distance);
        rig.movement.GetPositionAndRotationFromCurrentPoint(out var both, out var rotation, distance);

        Assert.True(Vector3.Distance(new Vector3(x, y, z), position) < 1e-4f, $"walk {distance} from {index}: {position}");
        Assert.Equal(position, both);
        var expected = index < 10 ? Quaternion.Identity : East;
        // A quaternion and its negation are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation)) > 0.9999f, $"rotation {rotation}");
        Assert.Equal(rotation, rig.movement.GetRotationFromCurrentPoint(distance));
    }

    /// <summary>
    /// The road has points 0 to 19, so 20 is the first index past the end. The car starts at 4,
    /// which makes 4 the current point.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(20)]
    [InlineData(-3)]
    public void Teleport_IgnoresTheFirstPointTheCurrentOneAndIndicesOutside(int target)
    {
        using var rig = new MovementRig(TwoSplines(), Flat(), Flat());
        rig.Place(new Vector3(7f, 3f, 7f), index: 4);

        rig.movement.Teleport(target);

        Assert.Equal(4, rig.movement.currentPointIndex);
        Assert.Equal(new Vector3(7f, 3f, 7f), rig.body.position);
    }

    /// <summary>
    /// A stored offset of 3 comes back as 1 although the band is 5 wide, while -0.5 is kept. The
    /// roadBelow rows choose between landing on a collider hit and falling back to the road point's
    /// height.
    /// </summary>
    [Theory]
    [InlineData(3f, false, 1f)]
    [InlineData(-0.5f, false, -0.5f)]
    [InlineData(3f, true, 1f)]
    public void Teleport_ClampsTheStoredOffsetAndSetsTheCarDownBesideThePoint(float offset, bool roadBelow, float expectedX)
    {
        using var rig = new MovementRig(TwoSplines(), Flat(), Flat());
        // Teleport moves the body only when drive wheels are set; their radius also gives the 0.4
        // m height used when no road lies below.
        rig.AddWheels(0.4f);
        if (roadBelow) MovementRig.RoadBlock(Vector3.Zero);
        rig.world.Step();
        rig.Place(new Vector3(30f, 30f, 30f), new Vector3(0, 0, 12), index: 1);
        rig.movement.currentLateralOffset = offset;

        rig.movement.Teleport(6);

        Assert.Equal(expectedX, rig.movement.currentLateralOffset);
        Assert.Equal((6, 6f), (rig.movement.currentPointIndex, rig.movement.progress));
        // No body: the contact offset is 0, so the car rests half a metre above the hit, or a wheel radius above the point.
        var expected = new Vector3(expectedX, roadBelow ? 0.5f : 0.4f, 6f);
        Assert.True(Vector3.Distance(expected, rig.body.position) < 1e-3f, $"landed at {rig.body.position}, expected {expected}");
        // Teleporting keeps the velocity the car had before.
        Assert.Equal(new Vector3(0, 0, 12), rig.body.velocity);
    }

    [Fact]
    public void Teleport_WithoutDriveWheelsOnlyMovesTheIndex()
    {
        // AddWheels is left out on purpose: index and progress change to point 6 while the body
        // stays put.
        using var rig = new MovementRig(TwoSplines(), Flat(), Flat());
        rig.Place(new Vector3(7f, 3f, 7f), index: 4);

        rig.movement.Teleport(6);

        Assert.Equal((6, 6f), (rig.movement.currentPointIndex, rig.movement.progress));
        Assert.Equal(new Vector3(7f, 3f, 7f), rig.body.position);
    }

    /// <summary>
    /// In the second row the index stops after eight points, yet progress is 8 + 12 = 20 because
    /// the distance beyond that point is added. In the third the car is 2.5 m behind point 4: the
    /// index does not go back, and the expected progress is 4 + 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 5.5f, 0, 5, 5.5f)]
    [InlineData(0f, 20f, 0, 8, 20f)]
    [InlineData(0f, 1.5f, 4, 4, 6.5f)]
    public void UpdatePhysics_MovesTheIndexForwardOnlyAndAtMostEightPoints(float x, float z, int from, int expectedIndex, float expectedProgress)
    {
        var points = RoadPoints.Join(RoadPoints.Straight(Vector3.Zero, Quaternion.Identity, 40));
        using var rig = new MovementRig(points, Flat());
        rig.Place(new Vector3(x, 0.3f, z), index: from);

        rig.movement.UpdatePhysics();

        Assert.Equal(expectedIndex, rig.movement.currentPointIndex);
        Assert.Equal(expectedProgress, rig.movement.progress, 4);
    }

    /// <summary>
    /// Index 10 is the second-to-last of 12 points. The velocity must come back exactly as set, so
    /// neither the pull nor the drive may act here.
    /// </summary>
    [Fact]
    public void UpdatePhysics_NearTheEndOfTheRoadChangesNothing()
    {
        var points = RoadPoints.Join(RoadPoints.Straight(Vector3.Zero, Quaternion.Identity, 12));
        using var rig = new MovementRig(points, Flat());
        rig.Place(new Vector3(0, 0.3f, 10.2f), new Vector3(1, 2, 30), index: 10);

        rig.movement.UpdatePhysics();

        Assert.Equal(new Vector3(1, 2, 30), rig.body.velocity);
        Assert.Equal(10, rig.movement.currentPointIndex);
    }

    /// <summary>
    /// On a tube the offset is the arc radius * asin(across / radius): 2.5 m across at radius 5
    /// gives asin(0.5) = π/6, so 5π/6. With radius 1 the 2.5 m lies outside the circle, and the
    /// plain sideways distance is expected.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 5f * MathF.PI / 2f)]
    [InlineData(5f, 2.5f, 5f * MathF.PI / 6f)]
    [InlineData(1f, 2.5f, 2.5f)]
    public void UpdatePhysics_MeasuresTubeOffsetsAlongTheWall(float radius, float across, float expected)
    {
        var points = RoadPoints.Join(RoadPoints.Straight(Vector3.Zero, Quaternion.Identity, 40));
        using var rig = new MovementRig(points, new RoadLateral { maxOffset = 20f, radius = radius });
        rig.Place(new Vector3(across, 0f, 10.5f), index: 10);

        rig.movement.UpdatePhysics();

        Assert.Equal(expected, rig.movement.currentLateralOffset, 4);
    }

    [Fact]
    public void UpdatePhysics_ReportsLeavingTheBandOnlyOnceTrackingHasStarted()
    {
        var points = RoadPoints.Join(RoadPoints.Straight(Vector3.Zero, Quaternion.Identity, 40));
        using var rig = new MovementRig(points, Flat(5f));
        rig.movement.isForceGround = true;
        // 8.5 m sideways is 3.5 m outside the 5 m band.
        rig.Place(new Vector3(8.5f, 0.3f, 10.5f), index: 10);

        rig.movement.UpdatePhysics();
        Assert.Equal(0, rig.falls);

        // Same pose as before, so the only difference is that the first update has already run.
        rig.movement.UpdatePhysics();
        Assert.Equal(1, rig.falls);
    }

    /// <summary>
    /// The limit lies between 3.5 and 4.5 m below the road. The bias is added to the height, so
    /// -4.5 with a bias of 1 counts as -3.5 and is no fall. The tube row reports none even at -12.
    /// </summary>
    [Theory]
    [InlineData(-4.5f, 0f, 0f, 1)]
    [InlineData(-4.5f, 0f, 1f, 0)]
    [InlineData(-3.5f, 0f, 0f, 0)]
    [InlineData(-12f, 9f, 0f, 0)]
    public void UpdatePhysics_ReportsAFallBelowTheRoad(float height, float radius, float bias, int falls)
    {
        var points = RoadPoints.Join(RoadPoints.Straight(Vector3.Zero, Quaternion.Identity, 40));
        using var rig = new MovementRig(points, new RoadLateral { maxOffset = 5f, radius = radius, falloutBias = bias });
        rig.Place(new Vector3(0f, height, 10.5f), new Vector3(0, -3, 20), index: 10);

        rig.movement.UpdatePhysics();

        Assert.Equal(falls, rig.falls);
        // On a fall the update must return before changing the velocity; the pull would otherwise
        // show up here.
        if (falls == 1) Assert.Equal(new Vector3(0, -3, 20), rig.body.velocity);
    }

    /// <summary>
    /// Point 10 ends the first stretch and the car is halfway to point 11, where the second begins.
    /// Being low against just one of the two is not a fall: -4.5 with a second bias of 1.5 reads as
    /// -3 there.
    /// </summary>
    [Theory]
    [InlineData(-4.5f, -4.5f, 1)]
    [InlineData(-4.5f, -3f, 0)]
    [InlineData(-3f, -4.5f, 0)]
    public void UpdatePhysics_AtAJunctionFallsOnlyBelowBothStretches(float heightOnFirst, float heightOnSecond, int falls)
    {
        var points = RoadPoints.Join(RoadPoints.Straight(Vector3.Zero, Quaternion.Identity, 11), RoadPoints.Straight(new Vector3(0, 0, 11), Quaternion.Identity, 30, 1));
        // The second stretch's bias carries the difference, so one height tests both stretches.
        using var rig = new MovementRig(points, Flat(bias: 0f), Flat(bias: heightOnSecond - heightOnFirst));
        rig.Place(new Vector3(0f, heightOnFirst, 10.5f), new Vector3(0, 0, 20), index: 10);

        rig.movement.UpdatePhysics();

        Assert.Equal(falls, rig.falls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-50f)]
    public void UpdatePhysics_PullsAlongTheRoadNormal(float bank)
    {
        var rotation = Rotations.AngleAxis(bank, Vector3.UnitZ);
        var points = RoadPoints.Join(RoadPoints.Straight(Vector3.Zero, rotation, 40));
        using var rig = new MovementRig(points, Flat());
        rig.Place(Vector3.Transform(new Vector3(0f, 0.3f, 0f), rotation) + new Vector3(0, 0, 10.5f), index: 10, rotation: rotation);

        rig.movement.UpdatePhysics();

        // The car starts at rest, so the whole velocity is one step of pull: 25 * 0.02 = 0.5,
        // pointing against the banked road's up axis instead of world down.
        var expected = -Vector3.Transform(Vector3.UnitY, rotation) * (25f * 0.02f);
        Assert.True(Vector3.Distance(expected, rig.body.velocity) < 1e-3f, $"velocity {rig.body.velocity}, expected {expected}");
    }

    [Fact]
    public void UpdatePhysics_WhileCountingDownCapsTheSpeedAtThree()
    {
        var points = RoadPoints.Join(RoadPoints.Straight(Vector3.Zero, Quaternion.Identity, 40));
        using var rig = new MovementRig(points, Flat());
        rig.movement.isCounterDrive = true;
        rig.movement.isForceGround = true;
        rig.Place(new Vector3(0f, 0.3f, 10.5f), new Vector3(0, 0, 50), index: 10);

        // Thirty updates give the speed time to drop from 50 to the cap. The position does not
        // change between them, as the world is not stepped.
        for (int i = 0; i < 30; i++) rig.movement.UpdatePhysics();

        Assert.Equal(3f, rig.movement.GetSurfaceSpeed());
        Assert.Equal(3f, rig.body.velocity.Z, 3);
    }

    [Fact]
    public void UpdatePhysics_SteersFivePerUnitOfOffsetLeft()
    {
        var points = RoadPoints.Join(RoadPoints.Straight(Vector3.Zero, Quaternion.Identity, 40));
        using var rig = new MovementRig(points, Flat());
        rig.movement.isForceGround = true;
        rig.Place(new Vector3(1f, 0.3f, 10.5f), new Vector3(0, 0, 20), index: 10);
        // This first update starts the tracking at offset 1, so the second one smooths from there
        // toward the new target.
        rig.movement.UpdatePhysics();
        rig.movement.targetLateralOffset = -3f;

        rig.movement.UpdatePhysics();

        // The smoothed target moves a fifth of the way from 1 to −3; the car is still at 1.
        Assert.Equal((0.2f - 1f) / 9f * 45f, rig.wheels.steering, 4);
    }

    /// <summary>
    /// One update turns the car by 0.04 * 0.15 = 0.006 of the way, about 1.1 degrees out of 180.
    /// The tolerance is tight enough to notice: a car left unturned would give a dot product near
    /// 0.99996 and miss the 0.99999 limit.
    /// </summary>
    [Fact]
    public void UpdatePhysics_TurnsAnUpsideDownCarInTheAirTowardTheRoad()
    {
        var points = RoadPoints.Join(RoadPoints.Straight(Vector3.Zero, Quaternion.Identity, 40));
        using var rig = new MovementRig(points, Flat());
        MovementRig.RoadBlock(Vector3.Zero);
        rig.world.Step();
        var upsideDown = Rotations.AngleAxis(180f, Vector3.UnitZ);
        rig.Place(new Vector3(0f, 2f, 10.5f), new Vector3(0, 0, 10), index: 10, rotation: upsideDown);

        rig.movement.UpdatePhysics();

        var expected = Rotations.Slerp(upsideDown, Quaternion.Identity, 0.04f * 0.15f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.body.rotation)) > 0.99999f, $"rotation {rig.body.rotation}, expected {expected}");
    }

    [Fact]
    public void ApplyGravity_PullsAgainstTheRoadUp()
    {
        using var rig = new MovementRig(TwoSplines(), Flat(), Flat());
        var bank = Rotations.AngleAxis(40f, Vector3.UnitZ);
        rig.movement.SetStartRotation(bank);
        // The body keeps an identity rotation while the road is banked by 40 degrees, so the
        // result shows that the pull follows the rotation given to SetStartRotation and not the
        // car's own. One call adds 30 * 0.02 = 0.6 and leaves the forward 10 alone.
        rig.Place(Vector3.Zero, new Vector3(0, 0, 10));

        rig.movement.ApplyGravity();

        var expected = new Vector3(0, 0, 10) - Vector3.Transform(Vector3.UnitY, bank) * (30f * 0.02f);
        Assert.True(Vector3.Distance(expected, rig.body.velocity) < 1e-4f, $"velocity {rig.body.velocity}");
    }
}
