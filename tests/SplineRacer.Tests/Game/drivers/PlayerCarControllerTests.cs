using System.Numerics;
using SplineRacer.Engine.Input;
using SplineRacer.Game.Drivers;
using SplineRacer.Tests.Game.Race;

namespace SplineRacer.Tests.Game.Drivers;

/// <summary>The player's car on a straight road, driven through the scripted pointer.</summary>
public sealed class PlayerCarControllerTests : IDisposable
{
    private const float PointerY = 800f;

    private readonly RacerRig rig = new();
    private readonly PlayerCarController player;

    public PlayerCarControllerTests()
    {
        player = rig.AddRacer<PlayerCarController>(40, isPlayer: true);
        player.vehicleMovement!.maxSpeed = 20f;
        rig.Roster(player);
        RacerRig.Release(player);
    }

    public void Dispose() => rig.Dispose();

    private ScriptedInput Pointer => rig.world.Input;

    private float Target => player.vehicleMovement!.targetLateralOffset;

    /// <summary>Holds the pointer and drives until the car rolls on the road with its lane tracked.</summary>
    private void DriveHolding(float x)
    {
        Pointer.Press(x, PointerY);
        rig.Seconds(1f);
        Assert.True(player.wheelVehicle!.IsGrounded(), "the car is on the road");
        Assert.True(player.vehicleMovement!.GetSurfaceSpeed() > 5f, "the car drives while the pointer is held");
    }

    [Theory]
    [InlineData(100f, 0.6f)]     // asks for 4.5 units in one step
    [InlineData(-100f, -0.6f)]
    [InlineData(10f, 0.45f)]
    [InlineData(0f, 0f)]
    public void A_drag_moves_the_target_lane_by_the_pointer_movement_clamped_to_0_6_per_step(float pixels, float change)
    {
        DriveHolding(500f);
        float before = Target;

        Pointer.MoveTo(new Vector2(500f + pixels, PointerY));
        rig.Steps(2);
        Assert.Equal(before + change, Target, 3);
    }

    [Fact]
    public void A_drag_in_the_air_moves_only_the_stored_pointer()
    {
        DriveHolding(500f);
        var movement = player.vehicleMovement!;
        // Keeps the lane tracked through the jump, so the target shows every change the drag makes.
        movement.isForceGround = true;
        player.SetPosition(player.transform.position + new Vector3(0f, 3f, 0f));
        // Ground contact is asked once per frame, before that frame's wheel casts.
        rig.Steps(2);
        Assert.False(player.wheelVehicle!.IsGrounded());
        float before = Target;

        Pointer.MoveTo(new Vector2(600f, PointerY));
        rig.Steps(3);
        Assert.False(player.wheelVehicle.IsGrounded());
        Assert.Equal(before, Target, 3);

        // Landed, the pointer still: nothing left over from the airborne movement.
        Assert.True(rig.RunUntil(() => player.wheelVehicle.IsGrounded(), 3f), "the car lands");
        rig.Steps(5);
        Assert.Equal(before, Target, 3);
    }

    [Fact]
    public void Hanging_slow_in_the_air_with_the_boost_held_for_three_seconds_kills_the_car_without_an_explosion()
    {
        var movement = player.vehicleMovement!;
        // No forward push, so the car hangs at a standstill while it falls from high above the road.
        player.wheelVehicle!.boostForce = 0f;
        player.SetPosition(player.transform.position + new Vector3(0f, 500f, 0f));
        Pointer.KeyDown(Key.Space);

        rig.Seconds(2.9f);
        Assert.True(movement.GetSurfaceSpeed() < 2f, $"surface speed {movement.GetSurfaceSpeed()}");
        Assert.True(player.isAlive, "alive before three seconds");
        rig.Seconds(0.2f);
        Assert.False(player.isAlive);
        Assert.False(player.wheelVehicle.body!.particleExplosion?.activeSelf ?? false);
    }
}
