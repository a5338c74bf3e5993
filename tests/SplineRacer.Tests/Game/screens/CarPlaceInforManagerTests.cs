/*
 * Checks when the rank labels show and when their text is rewritten. The constructor builds both
 * racers and wires them into the manager. Each test then changes the computer car's progress or
 * rank, or switches the manager off and on, and runs physics steps before reading the labels,
 * since the manager updates them during those steps.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Game.Building;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;
using SplineRacer.Game.Screens;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Screens;

/// <summary>Rank labels over two racers: the player at progress 1000 and one computer car.</summary>
public sealed class CarPlaceInforManagerTests : IDisposable
{
    private const float PlayerProgress = 1000f;

    private readonly TestWorld world = new();
    private readonly CarActor player;
    private readonly CarActor computer;
    private readonly CarPlaceInforManager labels;

    public CarPlaceInforManagerTests()
    {
        player = Racer("player", PlayerProgress);
        computer = Racer("computer", PlayerProgress);
        var go = new GameObject("labels");
        // Kept inactive while the fields are filled in, so the component does not start before its
        // racers and templates are set.
        go.SetActive(false);
        labels = go.AddComponent<CarPlaceInforManager>();
        labels.carActors = new[] { player, computer };
        labels.playerVehicleMovement = player.vehicleMovement;
        labels.carPlaceTemplate = RankLabelTemplate.Create(false);
        labels.carPlaceMultiPlayerTemplate = RankLabelTemplate.Create(true);
        go.SetActive(true);
    }

    private static CarActor Racer(string name, float progress)
    {
        var car = new GameObject(name);
        var actor = car.AddComponent<CarActor>();
        actor.vehicleMovement = car.AddComponent<VehicleMovement>();
        actor.vehicleMovement.progress = progress;
        // Both racers start with the same rank and progress, so a test changes only the value it
        // is about.
        actor.rank = 1;
        return actor;
    }

    public void Dispose() => world.Dispose();

    /// <summary>Frames of exactly one physics step.</summary>
    private void PhysicsSteps(int count) => world.Step(count, 0.02f);

    /// <summary>
    /// Labels follow the order of carActors: 0 is the player, 1 the computer car.
    /// </summary>
    private CarPlaceInfor Label(int i) => labels.carPlaces[i]!;

    /// <summary>
    /// The limit itself still shows: 50 is visible and 51 is not. Only a lead counts, so a racer
    /// 300 behind keeps its label.
    /// </summary>
    [Theory]
    [InlineData(49f, true)]
    [InlineData(50f, true)]
    [InlineData(51f, false)]
    [InlineData(-300f, true)]
    public void A_label_shows_unless_its_racer_is_more_than_fifty_metres_ahead_of_the_player(float ahead, bool shown)
    {
        computer.vehicleMovement!.progress = PlayerProgress + ahead;
        PhysicsSteps(1);
        Assert.Equal(shown, Label(1).gameObject.activeSelf);
        Assert.True(Label(0).gameObject.activeSelf, "the player's own label always shows");

        // Crossing the threshold the other way switches it back.
        computer.vehicleMovement.progress = PlayerProgress + (shown ? 60f : 10f);
        PhysicsSteps(1);
        Assert.Equal(!shown, Label(1).gameObject.activeSelf);
    }

    [Fact]
    public void A_label_text_is_written_only_when_its_racers_rank_changes()
    {
        computer.rank = 3;
        PhysicsSteps(1);
        Assert.Equal("3", Label(1).textRank!.text);
        Assert.Equal("rd", Label(1).textRankExtra!.text);

        // A text written again by the label would wipe the mark.
        Label(1).textRank!.text = "mark";
        // The rank stays at 3 through all 50 steps, so the mark must survive.
        PhysicsSteps(50);
        Assert.Equal("mark", Label(1).textRank!.text);

        // A new rank must replace the mark, which shows that the label was still being updated and
        // had not simply stopped.
        computer.rank = 2;
        PhysicsSteps(1);
        Assert.Equal("2", Label(1).textRank!.text);
    }

    [Fact]
    public void After_a_level_change_the_labels_start_hidden_and_return_on_the_first_step_of_the_race()
    {
        // Makes the labels visible first, otherwise finding them hidden below would prove nothing.
        PhysicsSteps(1);
        Assert.True(Label(1).gameObject.activeSelf);

        labels.SetMultiPlayerMode(false);
        labels.gameObject.SetActive(false);
        // activeSelf is the label's own flag and ignores inactive parents, so false means each
        // label was itself switched off.
        Assert.False(Label(0).gameObject.activeSelf);
        Assert.False(Label(1).gameObject.activeSelf);

        labels.gameObject.SetActive(true);
        PhysicsSteps(1);
        Assert.True(Label(0).gameObject.activeSelf && Label(1).gameObject.activeSelf);
    }
}
