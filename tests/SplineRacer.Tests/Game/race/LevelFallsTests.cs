using SplineRacer.Playtest.Autoplay;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Race;

/// <summary>
/// Every shipped level raced once by the full field with a fixed seed, the bot driving the player: a guard on
/// the roads' content, so a change of splines, lanes or tuning that throws cars off shows up here.
/// </summary>
public class LevelFallsTests
{
    /// <summary>The most falls off the road the field may have in the seeded race of each level (index 0 is level 1).</summary>
    /// <remarks>Level 8's seeded race is its worst of twenty (bench falls, seeds 1–10: 1.4–1.8 falls a race, the
    /// worst race 3–5, the same before and after each race took a random sequence of its own).</remarks>
    private static readonly int[] fieldFallBound = { 2, 2, 2, 2, 2, 2, 2, 5, 2, 2, 4, 4 };

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= fieldFallBound.Length; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_seeded_race_of_the_full_field_keeps_its_cars_on_the_road(int level)
    {
        using var world = new TestWorld();
        var controller = RaceScene.Build(world, seed: 1);
        controller.startLevel = level;
        var tally = AutoplayRace.Play(world.Loop, controller, new AutoplayBot(), marginWaitSeconds: 0f);

        Assert.NotNull(tally);
        var field = tally!.FieldDeaths();
        var player = tally.Deaths(0);
        Assert.True(field.fell <= fieldFallBound[level - 1], $"level {level}: the field fell off the road {field.fell} times, at most {fieldFallBound[level - 1]} expected");
        Assert.True(player.fell <= 1, $"level {level}: the player's car fell {player.fell} times");
        Assert.True(tally.StuckEpisodes == 0, $"level {level}: stuck episodes by racer {string.Join(',', tally.stuckEpisodes)}");
    }
}
