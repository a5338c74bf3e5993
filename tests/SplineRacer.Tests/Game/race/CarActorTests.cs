/*
 * Follows a racer from death to respawn, and from the finish to a silent engine, on the road a
 * RacerRig supplies. Each test adds racers at a road point, registers them with Roster, sets
 * checkpoints where a respawn needs them, then calls Die or RaceComplete and steps the rig so that
 * the delayed routines can run. Two tests also put an ad between the player's placement and its
 * return to life, using a fake presenter whose card stays open until the test closes it.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Platform.Ads;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Drivers;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Race;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Race;

/// <summary>A racer's death, respawn and finish on a straight road, without drivers.</summary>
public sealed class CarActorTests : IDisposable
{
    private readonly RacerRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(true, 0, 1f)]        // the player, wherever it is
    [InlineData(false, 10, 2.5f)]    // a computer car ahead of the player
    [InlineData(false, 0, 0.05f)]    // level with it
    [InlineData(false, -30, 0.05f)]  // behind it
    public void A_dead_racer_comes_back_after_the_delay_of_its_place_in_the_race(bool isPlayer, int aheadOfPlayer, float delay)
    {
        // The player is always added, since a computer car's delay depends on where the player is.
        // The lateral offsets of -3 and 3 keep the two cars apart when they are level.
        var player = rig.AddRacer<CarActor>(100, isPlayer: true, lateral: -3f);
        var computer = rig.AddRacer<CarActor>(100 + aheadOfPlayer, lateral: 3f);
        rig.Roster(player, computer);
        rig.CheckPoints(50);
        var racer = isPlayer ? player : computer;

        racer.Die(false);
        // Waiting is measured on the game clock, which the rig advances, so the speed of the
        // machine running the test does not matter.
        float diedAt = Time.time;
        Assert.False(racer.isAlive);
        Assert.True(rig.RunUntil(() => racer.isAlive, 5f), "the racer comes back");
        float waited = Time.time - diedAt;
        // Placement waits one physics step after the delay before the racer lives again.
        Assert.True(waited >= delay && waited <= delay + 0.08f, $"expected about {delay} s, waited {waited} s");
    }

    /// <summary>
    /// Even ids come back at x 2 and odd ids at -2, and each pair of ids stands 5 m further on: id
    /// 7 gives 7 / 2 = 3 whole rows, so 15 m beyond the checkpoint. This keeps racers that return
    /// to the same checkpoint off each other.
    /// </summary>
    [Theory]
    [InlineData(0, 2f, 0f)]    // the player: right of the checkpoint's road point
    [InlineData(1, -2f, 0f)]
    [InlineData(2, -2f, 5f)]
    [InlineData(3, -2f, 5f)]
    [InlineData(4, -2f, 10f)]
    [InlineData(7, -2f, 15f)]
    public void A_racer_comes_back_beside_the_last_checkpoint_it_passed(int id, float x, float beyond)
    {
        var player = rig.AddRacer<CarActor>(200, isPlayer: true, lateral: -3.5f);
        var computer = rig.AddRacer<CarActor>(200, lateral: 3.5f);
        rig.Roster(player, computer);
        // Both cars die at 200, so 180 is the last checkpoint passed; 100 is too old and 250 is
        // still ahead.
        rig.CheckPoints(100, 180, 250);
        var racer = id == 0 ? player : computer;
        // The id is set after Roster and before Die, so the row's id is the one in force when the
        // respawn spot is chosen.
        racer.id = id;

        racer.Die(false);
        Assert.True(rig.RunUntil(() => racer.isAlive, 3f), "the racer comes back");
        var at = racer.vehicleMovement!.targetRigidbody!.position;
        Assert.True(MathF.Abs(at.X - x) < 0.05f && MathF.Abs(at.Z - (180f + beyond)) < 0.05f,
            $"racer {id}: expected x {x}, z {180f + beyond}; found x {at.X}, z {at.Z}");
        // The road index is that of the checkpoint itself, even for a racer placed up to 15 m
        // beyond it.
        Assert.Equal(180, racer.vehicleMovement.currentPointIndex);
    }

    [Fact]
    public void The_player_is_put_back_after_a_second_but_lives_again_only_when_the_ad_closes()
    {
        var presenter = new FakeAdPresenter();
        var ads = new GameObject("ads").AddComponent<AdManager>();
        // No load delay and a fill rate of 1 make an ad certain to be ready within the few steps
        // below; without a ready ad the wait under test could not happen.
        ads.network = new LocalAdNetwork(new LocalAdNetworkSettings { loadDelaySeconds = 0f, fillRate = 1f }, presenter);
        ads.settings = new PlatformSettings();
        var player = rig.AddRacer<CarActor>(120, isPlayer: true);
        rig.Roster(player);
        rig.CheckPoints(60);
        rig.Steps(3);
        Assert.NotNull(ads.interstitial);

        player.Die(false);
        // The player's delay is one second, and the extra tenth covers the physics step that
        // placement needs.
        rig.Seconds(1.1f);
        Assert.NotNull(presenter.card);
        Assert.Equal(60f, player.transform.position.Z, 1);
        // Three more seconds are far past the respawn delay, so only the open card can still be
        // holding the player back.
        rig.Seconds(3f);
        Assert.False(player.isAlive);

        presenter.card!.Close();
        rig.Steps(2);
        Assert.True(player.isAlive);
    }

    [Fact]
    public void A_player_waiting_on_the_respawn_ad_stands_still_in_the_new_spots_frame()
    {
        var presenter = new FakeAdPresenter();
        var ads = new GameObject("ads").AddComponent<AdManager>();
        ads.network = new LocalAdNetwork(new LocalAdNetworkSettings { loadDelaySeconds = 0f, fillRate = 1f }, presenter);
        ads.settings = new PlatformSettings();
        // A PlayerCarController is used here, not a plain CarActor, so the car's own driving code
        // runs while it waits.
        var player = rig.AddRacer<PlayerCarController>(120, isPlayer: true);
        rig.Roster(player);
        rig.CheckPoints(60);
        rig.Steps(3);
        // It dies on a spot banked 30°: that spot's up must not pull the car while it waits at the checkpoint.
        player.vehicleMovement!.SetStartRotation(Rotations.AngleAxis(30f, Vector3.UnitZ));

        player.Die(false);
        Assert.True(rig.RunUntil(() => presenter.card != null, 3f), "the ad opens once the car is placed");
        // The position is taken once the card is open, so the jump from the place of death to the
        // checkpoint is not counted as movement.
        var placed = player.vehicleMovement.targetRigidbody!.position;
        rig.Seconds(4f);
        var after = player.vehicleMovement.targetRigidbody.position;
        Assert.False(player.isAlive);
        Assert.True(Vector3.Distance(placed, after) < 0.05f, $"the waiting car moved {Vector3.Distance(placed, after)} m");

        presenter.card!.Close();
        rig.Steps(2);
        Assert.True(player.isAlive);
        // x 2 is the player's side of the checkpoint, so the car has not slid away during the wait
        // or on coming back to life.
        Assert.True(MathF.Abs(player.vehicleMovement.targetRigidbody.position.X - 2f) < 0.1f, "it comes back where it was placed");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Finishing_brakes_the_car_and_silences_its_engine_two_seconds_later_unless_the_next_grid_comes_first(bool nextGridAfterOneSecond)
    {
        var player = rig.AddRacer<CarActor>(100, isPlayer: true);
        rig.Roster(player);
        player.StartRace();
        var engine = player.GetComponentInChildren<EngineSoundEffect>()!;
        int raised = 0;
        player.OnRaceComplete += _ => raised++;
        // The engine must be running before the finish, or the later check for silence would prove
        // nothing.
        Assert.True(engine.isEnabled);

        player.RaceComplete();
        Assert.Equal(1.5f, player.vehicleMovement!.targetRigidbody!.drag);
        Assert.True(player.isRaceCompleted);
        Assert.False(player.canControl);
        Assert.Equal(1, raised);

        rig.Seconds(1f);
        // The grid placement stops every routine on the racer.
        if (nextGridAfterOneSecond) player.StopAllCoroutines();
        // This brings the time since the finish to 1.9 s, and the next wait to 2.1 s, so the two
        // checks stand on either side of the two-second mark.
        rig.Seconds(0.9f);
        Assert.True(engine.isEnabled, "the engine still runs just before two seconds");
        rig.Seconds(0.2f);
        // If the routines were stopped after one second, the pending switch-off is gone and the
        // engine stays on for the next race; otherwise it is now off.
        Assert.Equal(nextGridAfterOneSecond, engine.isEnabled);
    }
}
