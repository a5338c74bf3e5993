/*
 * Runs the full game scene headless and checks what the race controller does at the finish, on the
 * progress display, with car paint, at the rate prompt and when the garage changes the player's
 * body. RaceScene builds the scene and steps it; a test then either waits for a state with a
 * condition or forces one, by calling the finish trigger directly or writing a car's progress.
 * Each test gets its own TestWorld, because xUnit creates a new instance of the class per test and
 * disposes it afterwards. Index 0 of carActors is the player, the rest are computer cars.
 */
using SplineRacer.Playtest.Autoplay;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Drivers;
using SplineRacer.Game.Race;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Race;

/// <summary>The race controller in the whole game built from the shipped content.</summary>
public sealed class RaceControllerTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The condition never holds, so Play runs to its time limit, which is the wanted number of
    /// frames. No bot takes part, and the result is ignored because it is false by design.
    /// </summary>
    private void Frames(int count) => RaceScene.Play(world, null, static () => false, count * RaceScene.Frame);

    /// <summary>
    /// The finish trigger is handed a collider, not a car, so this picks the first one under the
    /// car tagged "Car". First throws when a car has none, which fails the test at once.
    /// </summary>
    private static Collider CarCollider(CarActor car) => car.GetComponentsInChildren<Collider>().First(static c => c.gameObject.CompareTag("Car"));

    private static FinishPointTrigger Finish(GamePlayController controller) =>
        controller.levelRoadMap!.GetComponentInChildren<FinishPointTrigger>()!;

    [Fact]
    public void A_computer_car_finishing_leaves_the_race_running_and_only_the_players_finish_starts_the_sequence()
    {
        var (controller, bot) = RaceScene.Racing(world);
        var finish = Finish(controller);
        var computer = controller.carActors[3];
        // Taken before any car finishes, because the player's finish raises the stored level by
        // one.
        int level = UserData.current!.level;

        finish.OnTriggerEnter(CarCollider(computer));
        Assert.True(computer.isRaceCompleted);
        // Five seconds give a finish sequence wrongly started by the computer car time to show
        // itself in the checks below.
        RaceScene.Play(world, bot, static () => false, 5f);
        Assert.True(controller.isRacing, "the race goes on");
        Assert.False(controller.isPlayerCompleted);
        Assert.True(controller.vehicleReady);
        Assert.Equal(level, UserData.current.level);
        Assert.Equal(1, CarActorManager.Instance!.carActorCompletedCount);

        finish.OnTriggerEnter(CarCollider(controller.playerCar!));
        Assert.True(controller.isPlayerCompleted);
        // The ready flag and the stored level change within the trigger call itself; only the end
        // of racing and the level-complete screen need frames to pass.
        Assert.False(controller.vehicleReady);
        Assert.Equal(level + 1, UserData.current.level);
        Assert.True(RaceScene.Play(world, bot, () => !controller.isRacing, 6f), "the level-complete screen follows");
        Assert.True(controller.levelCompletedView!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(-0.2f, 0f)]   // still behind the start road point
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.3f, 1f)]    // beyond the end road point
    public void The_players_progress_fraction_stays_between_nought_and_one(float along, float fraction)
    {
        var (controller, _) = RaceScene.Racing(world);
        var player = controller.playerCar!;
        // Parked, so the road tracking does not rewrite the progress set here.
        player.canControl = false;
        // Progress is measured along the road from the start road point, so along = 0.5 puts the
        // car half the spline length past it. At -0.2 or 1.3 the car is outside that stretch and
        // the fraction must clamp to 0 or 1.
        player.vehicleMovement!.progress = controller.startRoadPoint.progress + along * controller.totalSplineLength;
        Frames(2);

        Assert.Equal(fraction, player.progressPercent, 4);
        Assert.Equal(fraction, controller.playView!.youIconProgress.fillAmount, 4);
        // The sky's time of day runs on the same fraction as the progress icon, so it has to clamp
        // with it.
        var sky = controller.skyMap!;
        Assert.Equal(fraction, sky.timeOfDay, 4);
        Assert.Same(sky, Sky.Current);
    }

    /// <summary>
    /// The display shows 1.25 times the physical speed: a cap of 100 km/h reads as 100 * 1.25 =
    /// 125.
    /// </summary>
    [Fact]
    public void A_car_held_at_a_top_speed_of_100_kmh_reads_125_on_the_display()
    {
        var (controller, bot) = RaceScene.Racing(world);
        // With the stock empty, no nitro from it can lift the car above its cap while the display
        // is read.
        UserData.current!.nitro = 0;
        var movement = controller.playerCar!.vehicleMovement!;
        // The movement works in physics units, so the 100 km/h are converted before they are set
        // as the cap.
        movement.maxSpeed = VehicleUpgradeUtility.KmphSpeed_To_physicsSpeed * 100f;
        var view = controller.playView!;

        // Arguments are evaluated from left to right, so on a failure the message holds the text
        // shown when Play gave up.
        Assert.True(RaceScene.Play(world, bot, () => view.textSpeed.text == "125", 20f), $"the display reads {view.textSpeed.text}");
        // At the cap the speed equals the maximum shown beside it.
        Assert.Equal(1f, view.speedProgress.value, 3);
        Assert.Equal(1f, movement.maxSpeedFactor);
    }

    /// <summary>
    /// Reads the colour from the property block of the body's first mesh renderer, where the paint
    /// is set per car. A car without that colour fails with its own name in the message.
    /// </summary>
    private static Color Paint(CarActor car)
    {
        var body = car.wheelVehicle!.body!;
        Assert.True(body.meshRenderers[0].GetPropertyBlock()!.TryGetColor(VehicleBody.shaderId_Color, out var paint), $"{car.gameObject.name} is painted");
        return paint;
    }

    [Fact]
    public void Computer_cars_wear_colours_of_their_own_and_never_the_players()
    {
        var controller = RaceScene.Build(world);
        Assert.True(RaceScene.Play(world, null, () => controller.vehicleReady, 10f), "the grid is placed");
        var paints = controller.carActors.Select(Paint).ToList();
        Assert.Equal(controller.currentColorData!.color, paints[0]);
        // The player's paint is in the list too, so a single repeat, whether between two computer
        // cars or with the player, makes the distinct count smaller.
        Assert.Equal(paints.Count, paints.Distinct().Count());
    }

    /// <summary>
    /// The prompt is due after levels 2, 10 and 22 but not after 3 or 23, and a player who has
    /// already rated is not asked even after level 2.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(10, false, true)]
    [InlineData(22, false, true)]
    [InlineData(3, false, false)]
    [InlineData(23, false, false)]
    [InlineData(2, true, false)]
    public void The_rate_prompt_opens_over_the_upgrade_screen_after_the_configured_levels_unless_rated(int level, bool rated, bool opens)
    {
        var controller = RaceScene.Build(world);
        controller.startLevel = level;
        var bot = new AutoplayBot();
        Assert.True(RaceScene.Play(world, bot, () => controller.isRacing, 20f), "the race starts");
        // Set only now because RaceScene.Build reloads the user record, so a value written before
        // it would be lost.
        UserData.current!.rated = rated;

        Finish(controller).OnTriggerEnter(CarCollider(controller.playerCar!));
        var upgrade = controller.upgradeView!;
        bool upgradeShown = false, promptOverIt = false;
        // The condition also serves as the observer: it runs before each frame and latches what it
        // sees, so a prompt that is open for only part of the upgrade screen's time still counts.
        // It ends the wait once the upgrade screen has been seen open and is closed again.
        Assert.True(RaceScene.Play(world, bot, () =>
        {
            if (upgrade.gameObject.activeSelf)
            {
                upgradeShown = true;
                promptOverIt |= controller.rateView!.gameObject.activeSelf;
            }
            return upgradeShown && !upgrade.gameObject.activeSelf;
        }, 40f), "the upgrade screen opens and closes");

        Assert.Equal(opens, promptOverIt);
        // The log must agree with the screen in both directions: the line is present when the
        // prompt is due and absent when it is not.
        Assert.Equal(opens, world.LogLines.Contains("info: RateOpen Called"));
    }

    [Fact]
    public void Closing_the_garage_with_another_body_re_dresses_the_player_in_place_and_the_field_follows_its_top_speed()
    {
        // No interstitial between the garage and the race.
        Prefs.SetInt(AdManager.RemoveAdsKey, 1);
        var controller = RaceScene.Build(world);
        Assert.True(RaceScene.Play(world, null, () => controller.vehicleReady, 10f), "the grid is placed");
        var player = controller.playerCar!;
        var record = UserData.current!.vehicleArchivedData;
        var current = controller.currentBodyData!;
        // Both figures have to differ from the current body's, or the checks below would pass even
        // if nothing had been applied.
        var other = controller.vehicleDataBase!.vehicleBodyDatas.First(b => b.maxSpeed != current.maxSpeed && b.acceleration != current.acceleration);
        record.unlockedBody.Add(other.name);
        // The new body gets upgrade levels of its own, so the test can tell its upgraded figures
        // from its base ones.
        record.upgradeDatas.Add(new UpgradeData { id = other.name, maxSpeedLevel = 1, accelerationLevel = 2 });
        var before = player.transform.position;
        float progress = player.vehicleMovement!.progress;

        var garage = controller.garageView!;
        garage.Open();
        // The choice is made while the garage is open; closing it is what carries the body over to
        // the record, the controller and the cars.
        garage.currentBodyData = other;
        garage.Close();
        Assert.True(RaceScene.Play(world, null, () => !garage.gameObject.activeSelf, 5f), "the garage closes");

        Assert.Equal(other.name, record.currentBody);
        Assert.Same(other, controller.currentBodyData);
        var at = player.transform.position;
        // Height is left out of the comparison; only the place on the ground must hold, to within
        // 0.05.
        Assert.True(MathF.Abs(at.X - before.X) < 0.05f && MathF.Abs(at.Z - before.Z) < 0.05f, $"the car moved from {before} to {at}");
        Assert.Equal(progress, player.vehicleMovement.progress);

        const float k = VehicleUpgradeUtility.KmphSpeed_To_physicsSpeed;
        // One top speed level is expected to add 4 and two acceleration levels 6 to the body's
        // base figures.
        int topSpeed = other.maxSpeed + 4, acceleration = other.acceleration + 6;
        Assert.Equal(k * topSpeed, player.vehicleMovement.maxSpeed, 3);
        Assert.Equal(VehicleUpgradeUtility.Acc_To_Boost(acceleration), player.wheelVehicle!.boostForce, 2);
        Assert.Equal(VehicleUpgradeUtility.Acc_To_DiffGearing(acceleration), player.wheelVehicle.diffGearing, 4);
        var tuning = controller.levelRoadMap!.drivers;
        foreach (var computer in controller.carActors.Skip(1))
        {
            // The field is paced by the player's upgraded top speed times the level's speed
            // factor, so an upgrade makes the computer cars faster as well.
            Assert.Equal(k * topSpeed * tuning.speedFactor, computer.vehicleMovement!.maxSpeed, 2);
            Assert.Equal(tuning.rushPlayerThreshold, ((AICarController)computer).rushPlayerThreshold);
            // The computer cars take the body's base acceleration, without the player's upgrades.
            Assert.Equal(VehicleUpgradeUtility.Acc_To_Boost(other.acceleration), computer.wheelVehicle!.boostForce, 2);
        }
    }
}
