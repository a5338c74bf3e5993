using System.Numerics;

namespace SplineRacer.Game.Road;

/// <summary>One sampled point of the level's road, stored by value in <see cref="MapSplineManager.roadPoints"/>.</summary>
public struct RoadPoint
{
    /// <summary>World position of the spline sample.</summary>
    public Vector3 position;

    /// <summary>World orientation: forward = road direction, up = road normal, right = the lateral axis.</summary>
    public Quaternion rotation;

    /// <summary>Unit vector to the next point; zero when the two coincide; world forward on the last point.</summary>
    public Vector3 directionToNext;

    /// <summary>Straight-line distance to the next point in metres; 0 on the last point.</summary>
    public float distanceToNext;

    /// <summary>Metres along the road from the first point.</summary>
    public float progress;

    /// <summary>Index of the spline the point came from, and of its record in <see cref="MapSplineManager.roadLaterals"/>.</summary>
    public int lateralIndex;

    /// <summary>True on the second-to-last sample of each spline; walks along the road never step past it.</summary>
    public bool semilast;
}
