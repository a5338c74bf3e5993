using System.Numerics;

namespace SplineRacer.Engine.Physics;

/// <summary>Where a grounded wheel touches the ground, from the last physics step.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    /// <summary>The wheel's rolling direction along the ground (steer included).</summary>
    public Vector3 forwardDir;
    /// <summary>The wheel's axle direction along the ground, to its right.</summary>
    public Vector3 sidewaysDir;
    /// <summary>Suspension force in newtons.</summary>
    public float force;
    /// <summary>Ground speed along <see cref="forwardDir"/> minus the tyre's rolling speed (m/s).</summary>
    public float forwardSlip;
    /// <summary>Ground speed along <see cref="sidewaysDir"/> before grip (m/s).</summary>
    public float sidewaysSlip;
    public Collider collider;
}
