/*
 * Checks the driving rules for computer cars and for the player: easing off when far ahead, nitro,
 * the rising speed cap and keyboard steering. The first rule is a pure function, while the others
 * start a race in a TestWorld through RacingPlayer, change one input and step the world before
 * reading the car's values.
 */
using SplineRacer.Engine.Input;
using SplineRacer.Game.Drivers;
using SplineRacer.Game.Progress;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Race;

public class DriverRulesTests
{
    /// <summary>
    /// The factor falls in a straight line after 300 m and stops at 0.15: at 350 m it is 1 - 50 /
    /// 150 = 0.6667, and at 427.5 m it reaches the floor.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(300f, 1f)]
    [InlineData(350f, 0.6667f)]
    [InlineData(427.5f, 0.15f)]
    [InlineData(500f, 0.15f)]
    public void Computer_cars_ahead_of_the_player_ease_off(float ahead, float factor) =>
        Assert.Equal(factor, AICarController.AheadSpeedFactor(ahead), 3);

    private static PlayerCarController RacingPlayer(TestWorld world) => RaceScene.Racing(world).controller.playerCar!;

    [Fact]
    public void Nitro_spends_one_charge_for_two_presses_and_leaves_a_lasting_boost()
    {
        using var world = new TestWorld();
        var player = RacingPlayer(world);
        UserData.current!.nitro = 2;
        player.Nitro(null, null);
        // The second press comes while the first nitro is running, so it must not take another
        // charge: two charges become one, not zero.
        player.Nitro(null, null);
        Assert.Equal(1, UserData.current.nitro);
        Assert.Equal(45000f, player.wheelVehicle!.boostForce);
        Assert.Equal(80f, player.vehicleMovement!.maxSpeed);

        // By 5.5 s the nitro has ended, and the boost drops from 45000 to 8000 and the top speed
        // from 80 to 65.
        world.StepSeconds(5.5f);
        Assert.False(player.IsNitroRunning);
        Assert.Equal(8000f, player.wheelVehicle.boostForce);
        Assert.Equal(65f, player.vehicleMovement.maxSpeed);
    }

    [Theory]
    [InlineData(0.5f, 1.12f)]
    [InlineData(0.9f, 1.3f)]
    public void The_speed_cap_climbs_late_in_the_race(float progress, float factor)
    {
        using var world = new TestWorld();
        var player = RacingPlayer(world);
        player.progressPercent = progress;
        // The race controller rewrites the fraction each frame; one physics step is enough to see the cap.
        world.Loop.Tick(0.02f);
        Assert.Equal(factor, player.vehicleMovement!.maxSpeedFactor, 3);
    }

    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.A, -1f)]
    public void Steering_keys_move_the_lane_like_a_steady_drag(Key key, float side)
    {
        using var world = new TestWorld();
        var player = RacingPlayer(world);
        // Space is pressed before steering so that the throttle is held by the keyboard alone, and
        // the half second lets the car settle before the starting offset is read.
        world.Input.Release().KeyDown(Key.Space);
        world.StepSeconds(0.5f);
        float before = player.vehicleMovement!.targetLateralOffset;
        world.Input.KeyDown(key);
        world.StepSeconds(0.2f);
        // Multiplying by the side turns a move to the left into a positive number, so one range
        // serves all four keys and a move the wrong way fails.
        float moved = (player.vehicleMovement.targetLateralOffset - before) * side;
        Assert.InRange(moved, 0.5f, 0.6f * 10f);
        Assert.True(player.wheelVehicle!.isThrottle, "space keeps the throttle on without the pointer");
    }
}
