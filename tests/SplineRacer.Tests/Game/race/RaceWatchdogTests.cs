/*
 * Drives RaceWatchdog by hand against cars on RacerRig's straight road and checks the ways it ends
 * a stalled race: putting a car back at its checkpoint, respawning one that is lost or dead, and
 * finishing those still out at the time limit. Race builds and starts a field, then Run advances
 * physics and the watchdog together, one tick per physics step. Outcomes are read from the cars
 * themselves and from the captured log, where the watchdog's warnings name a car by its id.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Race;

namespace SplineRacer.Tests.Game.Race;

/// <summary>The race controller's watchdog on the straight test road: every race it watches can end.</summary>
public sealed class RaceWatchdogTests : IDisposable
{
    private readonly RacerRig rig = new();
    private readonly RaceWatchdog watchdog = new();

    public void Dispose() => rig.Dispose();

    private static IEnumerable<string> Warnings => Log.Captured.Where(static l => l.StartsWith("warning:", StringComparison.Ordinal));

    /// <summary>A racer that always asks to drive but has no driver moving it: it stands where it is put.</summary>
    private sealed class StandingRacer : CarActor
    {
        public override bool IsTryingToDrive => true;
    }

    /// <summary>
    /// The order matters: the roster gives each car its id and initialises it, Release then lets it
    /// move, and only after that does the watchdog begin, from the current time. Car 0 is the
    /// player, and cars alternate between 3 m left and right of the centre line, inside the road's
    /// 5 m half width.
    /// </summary>
    private CarActor[] Race(params int[] roadPoints)
    {
        var cars = new CarActor[roadPoints.Length];
        for (int i = 0; i < cars.Length; i++)
            cars[i] = rig.AddRacer<StandingRacer>(roadPoints[i], isPlayer: i == 0, lateral: i % 2 == 0 ? -3f : 3f);
        rig.Roster(cars);
        rig.CheckPoints(50, 150);
        RacerRig.Release(cars);
        watchdog.Begin(cars, rig.road.roadPoints, Time.time);
        return cars;
    }

    private void Run(CarActor[] cars, float seconds)
    {
        // The time is turned into a whole number of fixed steps, so the watchdog looks at the cars
        // after every physics step and misses none of them.
        for (int n = (int)MathF.Round(seconds / Time.FixedStep); n > 0; n--)
        {
            rig.Steps(1);
            watchdog.Tick(cars, Time.time);
        }
    }

    [Fact]
    public void A_racer_driving_but_getting_nowhere_is_put_back_at_its_checkpoint()
    {
        var cars = Race(100, 200);
        var standing = cars[1];

        // The two runs bracket the stuck limit: nothing may happen up to 14 s, and the warning
        // must have come by 18 s.
        Run(cars, 14f);
        Assert.True(standing.isAlive, "well before the limit nothing happens");
        Run(cars, 4f);

        Assert.Contains(Warnings, l => l.Contains("race watchdog: car 1", StringComparison.Ordinal) && l.Contains("stuck at 200 m", StringComparison.Ordinal));
        Assert.True(rig.RunUntil(() => standing.isAlive, 4f));
        // The checkpoints stand at road points 50 and 150, so a car stuck at 200 goes back to 150,
        // the last one it has passed.
        Assert.Equal(150, standing.vehicleMovement!.currentPointIndex);
    }

    [Fact]
    public void The_player_who_lets_go_of_drive_is_left_alone()
    {
        // A plain CarActor is used here because StandingRacer always reports that it is trying to
        // drive. Its 30 s of standing still are well past the 18 s within which a driving car is
        // put back.
        var player = rig.AddRacer<CarActor>(100, isPlayer: true);
        rig.Roster(player);
        RacerRig.Release(player);
        watchdog.Begin([player], rig.road.roadPoints, Time.time);

        Run([player], 30f);

        Assert.True(player.isAlive);
        Assert.DoesNotContain(Warnings, l => l.Contains("race watchdog", StringComparison.Ordinal));
    }

    [Fact]
    public void A_racer_lost_outside_the_level_is_respawned()
    {
        var cars = Race(100, 200);
        // Just the rigidbody is moved, 5000 m below the road; a tenth of a second is enough for
        // the watchdog to report it, without any stuck time building up.
        cars[1].vehicleMovement!.targetRigidbody!.position = new Vector3(0f, -5000f, 200f);

        Run(cars, 0.1f);

        Assert.Contains(Warnings, l => l.Contains("car 1", StringComparison.Ordinal) && l.Contains("lost outside the level", StringComparison.Ordinal));
        Assert.True(rig.RunUntil(() => cars[1].isAlive, 4f));
        Assert.InRange(cars[1].vehicleMovement!.targetRigidbody!.position.Y, -1f, 3f);
    }

    [Fact]
    public void A_racer_whose_respawn_was_lost_is_put_back_after_the_dead_limit()
    {
        var cars = Race(100, 200);
        cars[1].Die(false);
        // Whatever stopped the routine (a stray StopAllCoroutines, an exception) left the racer dead for good.
        cars[1].StopAllCoroutines();

        Run(cars, watchdog.deadLimitSeconds + 0.5f);

        Assert.Contains(Warnings, l => l.Contains("car 1", StringComparison.Ordinal) && l.Contains("no respawn under way", StringComparison.Ordinal));
        Assert.True(rig.RunUntil(() => cars[1].isAlive, 2f));
    }

    [Fact]
    public void Past_the_time_limit_every_racer_still_out_finishes_in_road_order()
    {
        watchdog.raceLimitSeconds = 3f;
        // Ids follow the argument order, so cars 0, 1 and 2 stand at points 100, 300 and 200.
        // Furthest along finishes first, which gives 1, 2, 0.
        var cars = Race(100, 300, 200);
        var finished = new List<int>();
        foreach (var car in cars) car.OnRaceComplete += c => finished.Add(c.id);

        Run(cars, 3.5f);

        Assert.Equal([1, 2, 0], finished);
        Assert.All(cars, c => Assert.True(c.isRaceCompleted));
        Assert.Equal(3, Warnings.Count(l => l.Contains("finished at", StringComparison.Ordinal)));
    }
}
