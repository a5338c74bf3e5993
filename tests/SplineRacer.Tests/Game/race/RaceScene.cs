using SplineRacer.Game.Building;
using SplineRacer.Playtest.Autoplay;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Game.Content;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Race;
using SplineRacer.Tests.Game.Content;
using SplineRacer.Game.Screens;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Race;

/// <summary>The whole game built from the shipped content in a <see cref="TestWorld"/>, stepped frame by frame.</summary>
public static class RaceScene
{
    public const float Frame = 1f / 60f;

    /// <summary>The scene with a fixed seed, so the computer drivers' draws (and a test's outcome) repeat.</summary>
    public static GamePlayController Build(TestWorld world, int seed = 1)
    {
        GameRandom.SetSeed(seed);
        // A record left by an earlier test would survive the empty preferences: start as a new player.
        UserData.Load(forceReload: true);
        Application.contentPath = ShippedLevelsTests.ContentDir;
        PhysicsWorld.Attach(world.Scene, world.Loop).deterministic = true;
        var errors = new List<ContentError>();
        var controller = GameSceneBuilder.Build(ShippedLevelsTests.ContentDir, errors);
        Assert.Empty(errors);
        Assert.NotNull(controller);
        return controller!;
    }

    /// <summary>Frames with the bot's input (or no input at all) until <paramref name="until"/> holds.</summary>
    public static bool Play(TestWorld world, AutoplayBot? bot, Func<bool> until, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds / Frame; i++)
        {
            if (until()) return true;
            if (bot != null) Input.BeginFrame(bot.NextFrame(world.Scene));
            else world.Input.Apply();
            world.Loop.Tick(Frame);
        }
        return until();
    }

    /// <summary>Built, consent answered, the grid placed and the keys reaching the start screen (the loading curtain gone).</summary>
    /// <param name="world">The world to build in.</param>
    /// <param name="seed">The seed of the game's random source.</param>
    /// <param name="setUp">Runs on the controller before its first frame (start level, ghost folder).</param>
    public static GamePlayController StartScreen(TestWorld world, int seed = 1, Action<GamePlayController>? setUp = null)
    {
        var controller = Build(world, seed);
        setUp?.Invoke(controller);
        var consent = world.Scene.FindObjectOfType<SplineRacer.Game.Services.ConsentFormView>(includeInactive: true);
        Assert.True(world.RunUntil(() =>
        {
            if (consent?.card.activeSelf == true) consent.Accept();
            return OnStartScreen(controller);
        }, 20f), "the grid waits under the start screen");
        return controller;
    }

    /// <summary>The grid is placed and the keys reach the start screen: a tap or Confirm starts the race.</summary>
    public static bool OnStartScreen(GamePlayController controller) =>
        controller.vehicleReady && !controller.isRestarting && SplineRacer.Engine.UI.UiNavigator.activeScope == controller.startView!.scope;

    /// <summary>Plays with the bot from start-up to a running race.</summary>
    public static (GamePlayController controller, AutoplayBot bot) Racing(TestWorld world)
    {
        var controller = Build(world);
        var bot = new AutoplayBot();
        Assert.True(Play(world, bot, () => controller.isRacing, 20f), "the race starts");
        return (controller, bot);
    }

    /// <summary>Taps the road and drives the player to the finish with a slow weave, the finger down, closing each ad.</summary>
    /// <param name="world">The world of the race.</param>
    /// <param name="controller">Its race controller, on the start screen.</param>
    /// <param name="onFrame">Runs before each frame with the frame's number.</param>
    public static void DriveToFinish(TestWorld world, GamePlayController controller, Action<int>? onFrame = null)
    {
        world.Input.Tap(270f, 528f);
        Assert.True(world.RunUntil(() => controller.isRacing, 10f), "a tap on the road starts the race");
        var adCard = world.Scene.FindObjectOfType<AdCardView>(includeInactive: true);
        int frame = 0;
        world.Input.Press(270f, 576f);
        Assert.True(world.RunUntil(() =>
        {
            onFrame?.Invoke(frame);
            world.Input.MoveTo(new System.Numerics.Vector2(270f + 140f * MathF.Sin(frame++ * (MathF.Tau / 240f)), 576f));
            adCard?.CloseCard();
            return controller.isPlayerCompleted;
        }, 150f), "the scripted player finishes");
        world.Input.Release();
    }
}
