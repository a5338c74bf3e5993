/*
 * Exercises three behaviours of AICarController: catching up with a distant player, dying after
 * hanging in the air, and choosing a lane near an obstacle. The constructor places both cars on a
 * RacerRig road and releases only the computer's; tests then set tracked values or obstacles by
 * hand and advance the rig by steps or seconds. Tests that need the car on the ground and in
 * MoveStraight call Roll first.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Game.Drivers;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Race;
using SplineRacer.Tests.Game.Race;

namespace SplineRacer.Tests.Game.Drivers;

/// <summary>A computer car beside a parked stand-in for the player on a straight road.</summary>
public sealed class AICarControllerTests : IDisposable
{
    private const int Start = 40;

    private readonly RacerRig rig = new();
    private readonly CarActor player;
    private readonly AICarController computer;

    public AICarControllerTests()
    {
        // A fixed seed makes the car's random choices repeat from run to run.
        GameRandom.SetSeed(7);
        player = rig.AddRacer<CarActor>(Start, isPlayer: true, lateral: -3.5f);
        computer = rig.AddRacer<AICarController>(Start);
        computer.SetMaxSpeed(20f);
        rig.Roster(player, computer);
        computer.ResetState();
        // The player is not released, so it stays parked and tests can set its progress directly.
        RacerRig.Release(computer);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>Lets the computer car roll on the road, level with the player, until it is tracked.</summary>
    private void Roll()
    {
        rig.Seconds(0.6f);
        Assert.True(computer.wheelVehicle!.IsGrounded(), "the computer car is on the road");
        Assert.Equal(AICarController.State.MoveStraight, computer.state);
    }

    /// <summary>
    /// Ten to 13 points behind point 300 is 287 to 290, where the car must land. Behind point 5 the
    /// same span would be -8 to -5, which is off the road, so the car stays where it was.
    /// </summary>
    [Theory]
    [InlineData(5, false)]     // the spot behind the player lies before road point 1
    [InlineData(300, true)]
    public void Far_behind_the_player_the_car_teleports_behind_it_and_speeds_up(int playerRoadPoint, bool teleports)
    {
        Roll();
        int before = computer.vehicleMovement!.currentPointIndex;
        // Progress is 500 in both cases, so the road point alone decides whether the car
        // teleports.
        player.vehicleMovement!.progress = 500f;
        player.vehicleMovement.currentPointIndex = playerRoadPoint;

        rig.Steps(1);
        int at = computer.vehicleMovement.currentPointIndex;
        if (teleports)
            Assert.True(at >= playerRoadPoint - 13 && at <= playerRoadPoint - 10, $"expected 10 to 13 road points behind {playerRoadPoint}, found {at}");
        else
            Assert.True(at - before <= 2, $"stayed near road point {before}, found {at}");
        // The speed-up applies in both cases, with or without the teleport.
        Assert.Equal(1.5f, computer.vehicleMovement.maxSpeedFactor);
    }

    [Fact]
    public void Hanging_slow_in_the_air_for_five_seconds_kills_the_car_without_an_explosion()
    {
        computer.wheelVehicle!.boostForce = 0f;
        computer.SetPosition(computer.transform.position + new System.Numerics.Vector3(0f, 900f, 0f));

        // Checks at 4.9 s and up to 5.1 s bracket the five-second limit. The speed check confirms
        // that the car really counts as slow meanwhile.
        rig.Seconds(4.9f);
        Assert.True(computer.vehicleMovement!.GetSurfaceSpeed() < 1f, $"surface speed {computer.vehicleMovement.GetSurfaceSpeed()}");
        Assert.True(computer.isAlive, "alive before five seconds");
        // Without checkpoints it comes back at the road's start a moment later, so watch for the death itself.
        Assert.True(rig.RunUntil(() => !computer.isAlive, 0.2f), "dead after five seconds");
        // A car without an explosion object counts as not exploding.
        Assert.False(computer.wheelVehicle.body!.particleExplosion?.activeSelf ?? false);
    }

    [Theory]
    [InlineData(-0.5f, 0.5f, true)]    // already safe: the lane stays
    [InlineData(0.6f, -0.6f, false)]   // min above max never holds the lane, though it spans it
    [InlineData(0.4f, 0.9f, false)]
    public void Near_an_obstacle_the_car_keeps_a_safe_lane_or_moves_into_the_safe_band(float min, float max, bool keepsLane)
    {
        Roll();
        var obstacle = new GameObject("obstacle").AddComponent<ObstacleController>();
        obstacle.progress = computer.vehicleMovement!.progress + 35f;
        obstacle.avoidData.lateralOffsetNormalizedSafeRanges = new[] { new FloatRange(min, max) };
        ObstacleSystem.current!.obstacles = new[] { obstacle };
        // The obstacle array was just replaced, so the car has to look up its obstacle again
        // before the next step.
        computer.GetObstacle();

        rig.Steps(1);
        Assert.Equal(AICarController.State.AvoidObstacle, computer.state);
        float lane = computer.lateralOffsetNormalizedCurrent, target = computer.lateralOffsetNormalizedTarget;
        if (keepsLane)
        {
            // Exact equality, here and ten steps later, shows that the car does not drift while
            // its lane is kept.
            Assert.Equal(lane, target);
            rig.Steps(10);
            Assert.Equal(lane, computer.lateralOffsetNormalizedCurrent);
        }
        else
        {
            // Min and Max put reversed bounds in order: for 0.6 and -0.6 any target from -0.6 to
            // 0.6 passes, as long as it differs from the current lane.
            Assert.True(target >= MathF.Min(min, max) && target <= MathF.Max(min, max), $"target {target} outside [{min}, {max}]");
            Assert.NotEqual(lane, target);
        }
    }
}
