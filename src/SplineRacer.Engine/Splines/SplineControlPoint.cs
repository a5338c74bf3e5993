using System.Numerics;

namespace SplineRacer.Engine.Splines;

/// <summary>
/// One authored point of a <see cref="Spline"/>, in the spline object's local space.
/// </summary>
public struct SplineControlPoint
{
    /// <summary>Where the curve passes, in the spline object's local space.</summary>
    public Vector3 position;

    /// <summary>Bank in degrees about the road direction; positive lowers the right edge. Ignored when <see cref="normal"/> is set.</summary>
    public float roll;

    /// <summary>Surface normal at this point; the zero vector means "world up, turned by <see cref="roll"/>".</summary>
    public Vector3 normal;

    /// <summary>Direction of travel at this point; the zero vector means automatic (from the neighbours).</summary>
    public Vector3 tangent;

    /// <summary>A point at <paramref name="position"/>, banked by <paramref name="roll"/> degrees, with automatic normal and tangent.</summary>
    public SplineControlPoint(Vector3 position, float roll = 0f)
    {
        this.position = position;
        this.roll = roll;
        normal = Vector3.Zero;
        tangent = Vector3.Zero;
    }
}
