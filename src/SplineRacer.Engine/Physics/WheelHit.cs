using System.Numerics;

namespace SplineRacer.Engine.Physics;

/// <summary>Where a grounded wheel touches the ground, from the last physics step.</summary>
public struct WheelHit
{
    /// <summary>World point where the tyre touches the ground.</summary>
    public Vector3 point;
    /// <summary>Ground normal at that point.</summary>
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
    /// <summary>The ground collider the wheel stands on.</summary>
    public Collider collider;
}
