using System.Numerics;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Physics;

/// <summary>Where a ray or sweep met a solid collider.</summary>
public struct RaycastHit
{
    /// <summary>World point of the hit (for a sphere cast: on the surface that was hit).</summary>
    public Vector3 point;
    /// <summary>World surface normal at the hit, facing back along the ray (the solid side's face normal for meshes).</summary>
    public Vector3 normal;
    /// <summary>Metres from the origin along the direction (for a sphere cast: how far the sphere's centre travelled).</summary>
    public float distance;
    /// <summary>The collider that was hit.</summary>
    public Collider collider;

    /// <summary>The hit collider's rigid body, or none for a static collider.</summary>
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>The hit collider's transform.</summary>
    public readonly Transform transform => collider.transform;
}
