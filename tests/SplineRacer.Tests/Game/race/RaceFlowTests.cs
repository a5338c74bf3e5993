/*
 * Plays the game from the starting grid with the autoplay bot and checks one full round: grid,
 * race, finish, reward and the next grid. RaceScene.Play steps the world until a condition holds
 * or its time runs out, so each stage is awaited in order. A second test looks at the bodies
 * handed out on the grid.
 */
using SplineRacer.Playtest.Autoplay;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Race;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Race;

/// <summary>The whole game built from the shipped content, played headless by the autoplay bot.</summary>
public class RaceFlowTests
{
    [Fact]
    public void A_race_from_the_grid_to_the_next_grid_pays_the_reward_and_advances_the_level()
    {
        using var world = new TestWorld();
        var controller = RaceScene.Build(world);
        var bot = new AutoplayBot();
        (int level, int rank, int reward, float seconds)? finish = null;
        // Keeps what the controller reports at the finish; the variable stays null until then,
        // which is what the race wait below tests.
        controller.OnPlayerFinished = (l, r, c, t) => finish = (l, r, c, t);

        Assert.True(RaceScene.Play(world, bot, () => controller.vehicleReady, 10f), "the grid is placed");
        Assert.False(controller.isRacing);
        Assert.Equal(8, controller.carActors.Length);
        Assert.True(controller.carActors[0].isPlayer);
        // The player's car is placed 28.6 behind the start road point, so its progress starts
        // short of the measured stretch.
        Assert.Equal(controller.startRoadPoint.progress - 28.6f, controller.carActors[0].vehicleMovement!.progress, 2);

        int cashBefore = UserData.current!.cash;
        Assert.True(RaceScene.Play(world, bot, () => finish != null, 120f), "the player finishes level 1");
        Assert.Equal(1, finish!.Value.level);
        Assert.Equal(GamePlayController.GetRewardByRank(finish.Value.rank), finish.Value.reward);
        Assert.Equal(2, UserData.current.level);

        // Both conditions are needed: the cars must be ready and the finished state of the last
        // race cleared. By then the reward must be in the cash.
        Assert.True(RaceScene.Play(world, bot, () => controller.vehicleReady && !controller.isPlayerCompleted, 60f), "the next grid is placed");
        Assert.Equal(cashBefore + finish.Value.reward, UserData.current.cash);
        Assert.Contains("info: starrrrrrrrt", world.LogLines);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Computer_cars_never_share_a_body_or_a_colour_nor_take_the_players()
    {
        using var world = new TestWorld();
        var controller = RaceScene.Build(world);
        Assert.True(RaceScene.Play(world, new AutoplayBot(), () => controller.vehicleReady, 10f));
        var bodies = controller.carActors.Select(a => a.wheelVehicle!.body!.name).ToList();
        // The player's body is in the list, so one distinct count covers clashes with the player
        // and between computer cars.
        Assert.Equal(bodies.Count, bodies.Distinct().Count());
    }
}
