/*
 * Checks how CarActorManager ranks racers: by progress, behind those who have finished, by id on a
 * tie and never beyond the highest rank. Field builds a roster of bare cars with given progress
 * values, without road or physics bodies, and each test then changes progress or finish state and
 * calls UpdateRank directly. The last test covers the roster as a single shared instance.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Race;

public class RosterRankingTests
{
    private static (CarActorManager roster, CarActor[] racers) Field(TestWorld world, params float[] progress)
    {
        // The roster object stays inactive until its list is filled, so it wakes with the racers
        // already in place. Ids are not set here; a test that depends on them assigns its own.
        var go = new GameObject("roster");
        go.SetActive(false);
        var roster = go.AddComponent<CarActorManager>();
        var racers = new CarActor[progress.Length];
        for (int i = 0; i < progress.Length; i++)
        {
            var car = new GameObject($"car {i}");
            var actor = car.AddComponent<CarActor>();
            actor.vehicleMovement = car.AddComponent<VehicleMovement>();
            actor.vehicleMovement.progress = progress[i];
            racers[i] = actor;
            roster.carActors.Add(actor);
        }
        go.SetActive(true);
        world.Step();
        return (roster, racers);
    }

    [Fact]
    public void Ranks_follow_progress_and_skip_past_finishers()
    {
        using var world = new TestWorld();
        var (roster, racers) = Field(world, 10f, 50f, 30f, 70f, 20f);
        roster.UpdateRank();
        // Ranks are listed by racer, not by place: progress 70 belongs to racer 3, who is first,
        // and progress 10 to racer 0, who is fifth.
        Assert.Equal(new[] { 5, 2, 3, 1, 4 }, racers.Select(r => r.rank));

        // Racer 3 finishes first and keeps rank 1 even when overtaken.
        racers[3].isRaceCompleted = true;
        // Setting the flag alone does not count a finisher; the roster raises its count through
        // this event, which is why the test invokes it.
        racers[3].OnRaceComplete?.Invoke(racers[3]);
        racers[1].vehicleMovement!.progress = 500f;
        roster.UpdateRank();
        Assert.Equal(1, roster.carActorCompletedCount);
        Assert.Equal(1, racers[3].rank);
        // Racer 1 now leads on progress with 500 but gets rank 2, since the ranks of those still
        // racing start after the one finisher.
        Assert.Equal(new[] { 5, 2, 3, 4 }, new[] { racers[0], racers[1], racers[2], racers[4] }.Select(r => r.rank));
    }

    [Fact]
    public void Ranks_never_exceed_eight_and_a_race_start_clears_the_finisher_count()
    {
        using var world = new TestWorld();
        var (roster, racers) = Field(world, 9f, 8f, 7f, 6f, 5f, 4f, 3f, 2f, 1f);
        // Three finishers shift the ranks by three: the leader of the nine gets 1 + 3 = 4, while
        // the last would get 9 + 3 = 12 and is held at 8.
        roster.carActorCompletedCount = 3;
        roster.UpdateRank();
        Assert.Equal(8, racers[^1].rank);
        Assert.Equal(4, racers[0].rank);
        roster.OnRaceStart();
        Assert.Equal(0, roster.carActorCompletedCount);
    }

    [Theory]
    [InlineData(17)]
    [InlineData(40)]
    public void Tied_racers_rank_by_id_however_many_there_are(int count)
    {
        using var world = new TestWorld();
        var (roster, racers) = Field(world, Enumerable.Repeat(25f, count).ToArray());
        for (int i = 0; i < racers.Length; i++) racers[i].id = i;
        // A sort over a comparison that is no total order throws past 16 items; this one must also give the
        // same order every frame.
        for (int frame = 0; frame < 3; frame++)
        {
            roster.UpdateRank();
            Assert.Equal(racers.Select(r => Math.Min(r.id + 1, CarActorManager.MaxRank)), racers.Select(r => r.rank));
            Assert.Equal(racers.Select(r => r.id), roster.sortedCarActors.Select(r => r.id));
        }
        // A lead in progress outweighs the id: the last racer goes from 25 to 30 and takes rank 1,
        // which pushes racer 0 down to 2.
        racers[count - 1].vehicleMovement!.progress = 30f;
        roster.UpdateRank();
        Assert.Equal(1, racers[count - 1].rank);
        Assert.Equal(2, racers[0].rank);
    }

    [Fact]
    public void A_second_roster_destroys_itself_and_the_first_stays_in_use()
    {
        using var world = new TestWorld();
        var (first, _) = Field(world, 1f);
        var (second, _) = Field(world, 2f);
        world.Step();
        Assert.Same(first, CarActorManager.Instance);
        Assert.True(second.IsDestroyed);
    }
}
