using System.Numerics;

namespace SplineRacer.Engine.Physics;

/// <summary>One point of a solid contact, seen from the body receiving the message.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, float separation)
{
    /// <summary>World point, halfway between the two surfaces.</summary>
    public Vector3 point { get; } = point;
    /// <summary>Unit normal pointing from the other collider towards this one (the way this body is pushed).</summary>
    public Vector3 normal { get; } = normal;
    /// <summary>Distance between the surfaces in metres; negative when they overlap.</summary>
    public float separation { get; } = separation;
}
