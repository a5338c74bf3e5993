using SplineRacer.Game.Race;
using SplineRacer.Tests.Game.Race;

namespace SplineRacer.Tests.Regression;

/// <summary>A racer that died on a level without checkpoints stayed dead, so the player could never finish.</summary>
public sealed class RaceAlwaysEndsTests : IDisposable
{
    private readonly RacerRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void In_a_level_without_checkpoints_a_dead_racer_comes_back_at_the_start_of_the_road()
    {
        var player = rig.AddRacer<CarActor>(100, isPlayer: true);
        rig.Roster(player);

        player.Die(false);
        Assert.True(rig.RunUntil(() => player.isAlive, 3f), "the racer comes back");
        Assert.Equal(0f, player.transform.position.Z, 1);
        Assert.Equal(0, player.vehicleMovement!.currentPointIndex);
    }
}
