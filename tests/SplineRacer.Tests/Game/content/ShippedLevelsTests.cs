using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;
using SplineRacer.Game;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;

namespace SplineRacer.Tests.Game.Content;

public class ShippedLevelsTests
{
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in LevelContentValidator.LevelFiles(ContentDir)) data.Add(f);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void ShippedLevel_LoadsCleanAndBuildsAPlayableRoad(string file)
    {
        var errors = new List<ContentError>();
        var level = LevelContentValidator.Load(ContentDir, file, errors);
        Assert.True(errors.Count == 0, string.Join("\n", errors));

        var scene = Scene.Active = new Scene();
        Time.Reset();
        try
        {
            var template = LevelTemplateBuilder.Build(level!, 1, new LevelMaterials());
            var instance = GameObject.Instantiate(template);
            var road = instance.splineManager!;
            Assert.Same(road, MapSplineManager.current);
            var p = road.roadPoints;

            float race = p[level!.finishRoadPointIndex].progress - p[level.startRoadPointIndex].progress;
            Assert.InRange(race, 1200f, 3000f);
            for (int k = 0; k + 1 < p.Length; k++)
            {
                Assert.Equal(p[k].progress + p[k].distanceToNext, p[k + 1].progress, 2);
                Assert.InRange(p[k].lateralIndex, 0, road.roadLaterals.Length - 1);
                // Points closer than this would make the cars' eight-point look-ahead too short; only junctions may touch.
                if (p[k].lateralIndex == p[k + 1].lateralIndex) Assert.InRange(p[k].distanceToNext, 0.3f, 3.5f);
            }
            Assert.Equal(road.totalLength, p[^1].progress);
            // A finished car coasts without throttle for up to about 160 m; it must come to rest on the road.
            float runOut = road.totalLength - p[level.finishRoadPointIndex].progress;
            Assert.True(runOut >= 200f, $"{file}: {runOut:F0} m of road after the finish, a finished car rolls off its end");

            // The sky drawn is the level's, switched off so only the race's day clock moves it: from the level's
            // hour at the start to its hour at the finish, in the level's colours.
            var sky = instance.sky!;
            Assert.False(sky.enabled);
            Assert.Same(sky, Sky.Current);
            Assert.Single(instance.GetComponentsInChildren<Sky>(includeInactive: true));
            Assert.Equal(0f, sky.timeOfDay);
            Assert.Equal(level.sky.timeOfDay, sky.Hour, 3);
            sky.timeOfDay = 1f;
            Assert.Equal(level.sky.timeOfDayAtFinish, sky.Hour, 3);
            float drift = level.sky.timeOfDayAtFinish - level.sky.timeOfDay;
            if (drift < 0f) drift += 1f;
            Assert.True(drift is >= 0.03f and <= 0.25f, $"{file}: the sky moves {drift:F2} of a day during the race");

            var checkPoints = CheckPointManager.current!.CheckPoints;
            Assert.All(checkPoints, c => Assert.Equal(p[c.roadPointIndex].progress, c.progress));
            for (int i = 1; i < checkPoints.Length; i++) Assert.InRange(checkPoints[i].progress - checkPoints[i - 1].progress, 100f, 300f);
            Assert.All(ObstacleSystem.current!.obstacles, o => Assert.Equal(p[o.roadPointIndex].progress, o.progress));

            var surfaces = instance.GetComponentsInChildren<MeshCollider>();
            Assert.NotEmpty(surfaces);
            Assert.All(surfaces, c => Assert.Equal(GameLayers.Road, c.gameObject.layer));
            Assert.All(instance.GetComponentsInChildren<MeshRenderer>(), r => Assert.InRange(r.mesh!.vertices.Length, 3, 65535));

            // The road's first point points the way the start straight runs.
            Assert.True(Vector3.Dot(p[0].directionToNext, p[level.startRoadPointIndex].directionToNext) > 0.99f);
        }
        finally
        {
            scene.Dispose();
        }
    }
}
