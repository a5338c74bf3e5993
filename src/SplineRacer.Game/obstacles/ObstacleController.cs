using SplineRacer.Game.Road;

namespace SplineRacer.Game.Obstacles;

/// <summary>
/// An obstacle standing on a road point. A fixed obstacle's safe bands are authored; moving kinds override
/// <see cref="GetAvoidData"/> to compute them for the moment a driver arrives.
/// </summary>
public class ObstacleController : SplineSnap
{
    public AvoidObstacleData avoidData = new();

    /// <summary>A computer driver starts avoiding when the obstacle is closer ahead than this (road metres).</summary>
    public float enterDistance = 50f;

    /// <summary>A computer driver lets go when it is this far past the obstacle.</summary>
    public float exitDistance = 12f;

    /// <summary>Distance along the road, stamped from <see cref="SplineSnap.roadPointIndex"/> when the road is built.</summary>
    public float progress;

    protected override void Start()
    {
        if (avoidData?.lateralOffsetNormalizedSafeRanges != null)
            avoidData.floatRangeCount = avoidData.lateralOffsetNormalizedSafeRanges.Length;
    }

    /// <param name="currentSpeed">Seconds until the asking driver reaches the obstacle.</param>
    public virtual AvoidObstacleData GetAvoidData(float currentSpeed) => avoidData;

    /// <summary>Authoring: also copies the road point's progress.</summary>
    public override void OnValidate()
    {
        if (!setPostionByRoadPoint) return;
        base.OnValidate();
        var road = MapSplineManager.current;
        if (road != null && roadPointIndex >= 0 && roadPointIndex < road.roadPoints.Length)
            progress = road.roadPoints[roadPointIndex].progress;
    }
}
