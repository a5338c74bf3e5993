using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Game.Road;

namespace SplineRacer.Tests.Game.Road;

/// <summary>Hand-made road points, finished the way the road builder finishes them, installed as the active road.</summary>
public static class RoadPoints
{
    /// <summary><paramref name="count"/> points one metre apart from <paramref name="from"/> along the rotation's forward axis, as one spline.</summary>
    public static RoadPoint[] Straight(Vector3 from, Quaternion rotation, int count, int lateralIndex = 0)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var points = new RoadPoint[count];
        for (int i = 0; i < count; i++)
            points[i] = new RoadPoint { position = from + forward * i, rotation = rotation, lateralIndex = lateralIndex, semilast = i == count - 2 };
        return points;
    }

    /// <summary>Joins splines end to end and fills in directions, distances and progress.</summary>
    public static RoadPoint[] Join(params RoadPoint[][] splines)
    {
        var all = splines.SelectMany(s => s).ToArray();
        float total = 0f;
        for (int k = 0; k < all.Length - 1; k++)
        {
            var d = all[k + 1].position - all[k].position;
            float e = d.Length();
            all[k].directionToNext = e > 0.00001f ? d / e : Vector3.Zero;
            all[k].distanceToNext = e;
            all[k].progress = total;
            total += e;
        }
        all[^1].directionToNext = Vector3.UnitZ;
        all[^1].progress = total;
        all[^1].semilast = false;
        return all;
    }

    /// <summary>Makes these points and records the active road (no level object needed).</summary>
    public static MapSplineManager Install(RoadPoint[] points, params RoadLateral[] laterals)
    {
        var manager = GameObject.CreateTemplate("road").AddComponent<MapSplineManager>();
        manager.roadPoints = points;
        manager.roadLaterals = laterals;
        MapSplineManager.current = manager;
        return manager;
    }
}
