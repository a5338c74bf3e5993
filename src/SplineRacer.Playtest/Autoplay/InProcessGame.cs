using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Race;
using SplineRacer.Game.Services;

namespace SplineRacer.Playtest.Autoplay;

/// <summary>
/// The game built in this process as the headless host builds it, for benchmarks and tests that race many
/// times in one run: a new player, a seeded random source, deterministic physics, and the process-wide state
/// reset before and after.
/// </summary>
public static class InProcessGame
{
    /// <summary>Builds the game from <paramref name="content"/> at <paramref name="level"/> and hands it to <paramref name="play"/>.</summary>
    /// <exception cref="InvalidOperationException">The content did not build.</exception>
    public static T Run<T>(string content, int seed, int level, Func<GameLoop, GamePlayController, T> play)
    {
        GameStatics.Reset();
        Application.contentPath = content;
        Application.isHeadless = true;
        GameRandom.SetSeed(seed);
        UserData.Load(forceReload: true);
        var scene = new Scene();
        Scene.Active = scene;
        var loop = new GameLoop(scene);
        PhysicsWorld.Attach(scene, loop).deterministic = true;
        try
        {
            var errors = new List<ContentError>();
            var controller = GameSceneBuilder.Build(content, errors)
                ?? throw new InvalidOperationException("the race scene did not build: " + string.Join("; ", errors));
            controller.startLevel = level;
            return play(loop, controller);
        }
        finally
        {
            scene.Dispose();
            GameStatics.Reset();
        }
    }
}
