using System.Numerics;
using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Road;

/// <summary>Base of every level object that stands on a road point.</summary>
public class SplineSnap : Component
{
    public int roadPointIndex;
    public int splineIndex;

    /// <summary>The sample index within its spline.</summary>
    public int localIndex;

    /// <summary>One-shot authoring request: snap to <see cref="roadPointIndex"/> on the next edit.</summary>
    public bool setPostionByRoadPoint;

    /// <summary>Authoring: called when a value was edited.</summary>
    public virtual void OnValidate()
    {
        if (!setPostionByRoadPoint) return;
        setPostionByRoadPoint = false;
        var road = MapSplineManager.current;
        if (road == null || roadPointIndex < 0 || roadPointIndex >= road.roadPoints.Length) return;
        ref readonly var p = ref road.roadPoints[roadPointIndex];
        transform.position = p.position;
        transform.rotation = p.rotation;
    }

    /// <summary>Authoring: moves the object onto the road point nearest to it.</summary>
    public void Snap()
    {
        var r = Snap(transform.position);
        roadPointIndex = r.roadPointIndex;
        localIndex = r.localIndex;
        transform.position = r.position;
        transform.rotation = r.rotation;
    }

    /// <summary>
    /// The road point of the active road nearest to <paramref name="currentPosition"/>; the empty result when
    /// there is no road to snap to.
    /// </summary>
    public static SnapResult Snap(Vector3 currentPosition)
    {
        var road = MapSplineManager.current;
        if (road == null || road.roadPoints.Length == 0) return default;
        var points = road.roadPoints;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Length; i++)
        {
            float d = Vector3.DistanceSquared(points[i].position, currentPosition);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        int spline = points[best].lateralIndex;
        int first = best;
        while (first > 0 && points[first - 1].lateralIndex == spline) first--;
        return new SnapResult(points[best].position, points[best].rotation, best, spline, best - first);
    }

    public static int Compare(SplineSnap a, SplineSnap b) => 0;
}
