using System.Numerics;

namespace SplineRacer.Engine.Splines;

/// <summary>
/// A precomputed point of a spline: where it is, how it is oriented (forward = direction of travel,
/// up = surface normal including the bank) and how far along the spline it lies.
/// </summary>
public readonly record struct SplineSample(Vector3 position, Quaternion rotation, float distance)
{
    /// <summary>The direction of travel.</summary>
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    /// <summary>The road's up: the surface normal.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    /// <summary>Across the road, to the right of travel.</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
}
