/*
 * Loads the level library, picks one level and hands its road to a LevelFlyCamera, which does the
 * flying in its own Update. Content errors go to the error stream and do not stop the demo unless
 * no level is left.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;

namespace SplineRacer.Playtest.Demos;

/// <summary>The level viewer: builds level N (--level, default 1) and flies a camera along its road (--fly-from M to start further on).</summary>
[Demo(Name, "fly a camera along level N's road (--level N, --fly-from METRES)")]
public sealed class LevelFlyDemo : IDemo
{
    public const string Name = "fly";

    public void Build(DemoContext context)
    {
        var errors = new List<ContentError>();
        var collection = LevelLibrary.Load(context.Options.ContentDirectory, new GameObject("levels"), errors);
        foreach (var e in errors) Console.Error.WriteLine("content error: " + e);
        if (collection.levels.Length == 0) throw new InvalidDataException("no level loaded without errors");

        int number = context.Options.Level ?? 1;
        var level = collection.GetLevelInstance(number)!;
        Log.Info($"fly: level {number} '{level.gameObject.name}', {level.splineManager!.roadPoints.Length} road points, {level.splineManager.totalLength:0} m");

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.isMainCamera = true;
        camera.fieldOfView = 62f;
        camera.nearClip = 0.3f;
        camera.farClip = 2500f;
        var fly = camera.gameObject.AddComponent<LevelFlyCamera>();
        fly.road = level.splineManager;
        // LevelFlyCamera restarts at 0 once it is within its look-ahead, 28 m, of the end: on a
        // 1000 m road, a start at 990 jumps to 0 on the first update.
        fly.distance = context.Options.FlyFrom ?? 0;
    }
}
