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
    public static GamePlayController StartScreen(TestWorld world)
    {
        var controller = Build(world);
        var consent = world.Scene.FindObjectOfType<SplineRacer.Game.Services.ConsentFormView>(includeInactive: true);
        Assert.True(world.RunUntil(() =>
        {
            if (consent?.card.activeSelf == true) consent.Accept();
            return controller.vehicleReady && SplineRacer.Engine.UI.UiNavigator.activeScope == controller.startView!.scope;
        }, 20f), "the grid waits under the start screen");
        return controller;
    }

    /// <summary>Plays with the bot from start-up to a running race.</summary>
    public static (GamePlayController controller, AutoplayBot bot) Racing(TestWorld world)
    {
        var controller = Build(world);
        var bot = new AutoplayBot();
        Assert.True(Play(world, bot, () => controller.isRacing, 20f), "the race starts");
        return (controller, bot);
    }
}
