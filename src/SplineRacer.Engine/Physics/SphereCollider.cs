using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SplineRacer.Engine.Physics;

/// <summary>A sphere collider; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 sphereCenter;
    private float sphereRadius = 0.5f;

    /// <summary>Centre of the sphere in the object's local frame; setting it rebuilds the shape.</summary>
    public Vector3 center { get => sphereCenter; set { sphereCenter = value; Rebuild(); } }
    /// <summary>Radius before the object's scale; setting it rebuilds the shape.</summary>
    public float radius { get => sphereRadius; set { sphereRadius = value; Rebuild(); } }

    internal override void BuildShapes(Vector3 origin, Quaternion rotation, bool solidOnly, List<RigidBodyShape> into)
    {
        var s = AbsScale();
        float r = MathF.Max(MathF.Abs(sphereRadius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f);
        AddConvex(into, new SphereShape(r), origin, rotation, sphereCenter, Quaternion.Identity);
    }
}
