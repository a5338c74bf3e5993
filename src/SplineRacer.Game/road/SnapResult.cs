using System.Numerics;

namespace SplineRacer.Game.Road;

/// <summary>Where a snap puts an object: a road point's pose and its indices.</summary>
public record struct SnapResult(Vector3 position, Quaternion rotation, int roadPointIndex, int splineIndex, int localIndex);
