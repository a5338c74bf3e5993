using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Splines;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;
using SplineRacer.Game.Services;

namespace SplineRacer.Tests.Game.Road;

/// <summary>
/// A fresh scene with a level laid out the way content builds one: a root holding the road (its splines and
/// the road builder), the checkpoints and the obstacles. Straight splines along +Z sample exactly 1 m apart.
/// </summary>
public sealed class RoadFixture : IDisposable
{
    public readonly Scene scene;
    public readonly GameObject level;
    public readonly GameObject road;
    public readonly GameObject checkPointRoot;
    public readonly GameObject obstacleRoot;

    public RoadFixture()
    {
        GameStatics.Reset();
        Scene.Active = scene = new Scene();
        level = new GameObject("level");
        road = Child(level, "road");
        checkPointRoot = Child(level, "checkpoints");
        obstacleRoot = Child(level, "obstacles");
    }

    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>A spline through the given points (local space of a child of the road object).</summary>
    public Spline AddSpline(float maxOffset, params Vector3[] points)
    {
        var go = Child(road, $"spline {road.transform.childCount}");
        var spline = go.AddComponent<Spline>();
        spline.SetControlPoints(points.Select(p => new SplineControlPoint(p)).ToArray());
        go.AddComponent<SplineLateralInfo>().roadData = new RoadLateral { maxOffset = maxOffset };
        return spline;
    }

    public CheckPoint[] AddCheckPoints(params int[] roadPointIndices)
    {
        var manager = checkPointRoot.AddComponent<CheckPointManager>();
        var list = new CheckPoint[roadPointIndices.Length];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = Child(checkPointRoot, $"cp {i}").AddComponent<CheckPoint>();
            list[i].roadPointIndex = roadPointIndices[i];
            list[i].progress = -1f;
        }
        manager.checkPoints = list;
        return list;
    }

    public ObstacleController[] AddObstacles(params int[] roadPointIndices)
    {
        var system = obstacleRoot.AddComponent<ObstacleSystem>();
        var list = new ObstacleController[roadPointIndices.Length];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = Child(obstacleRoot, $"obstacle {i}").AddComponent<ObstacleController>();
            list[i].roadPointIndex = roadPointIndices[i];
            list[i].progress = -1f;
        }
        system.obstacles = list;
        return list;
    }

    /// <summary>Adds the road builder last, as a level instance does, which generates the road points.</summary>
    public MapSplineManager Build() => road.AddComponent<MapSplineManager>();

    public void Dispose()
    {
        scene.Dispose();
        GameStatics.Reset();
    }
}
