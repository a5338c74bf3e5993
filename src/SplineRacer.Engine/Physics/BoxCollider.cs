using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SplineRacer.Engine.Physics;

/// <summary>A box collider: <see cref="size"/> in the object's local units, centred at <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 boxCenter;
    private Vector3 boxSize = Vector3.One;

    /// <summary>Centre of the box in the object's local frame; setting it rebuilds the shape.</summary>
    public Vector3 center { get => boxCenter; set { boxCenter = value; Rebuild(); } }

    /// <summary>Edge lengths; each is kept at least 1 mm so Jitter never gets a flat box.</summary>
    public Vector3 size { get => boxSize; set { boxSize = value; Rebuild(); } }

    internal override void BuildShapes(Vector3 origin, Quaternion rotation, bool solidOnly, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(Vector3.Abs(boxSize) * AbsScale(), new Vector3(1e-3f));
        AddConvex(into, new BoxShape(s.X, s.Y, s.Z), origin, rotation, boxCenter, Quaternion.Identity);
    }
}
