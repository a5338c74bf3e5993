using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// A capsule collider: <see cref="height"/> is the full length tip to tip along <see cref="direction"/>
/// (never less than the diameter).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 capsuleCenter;
    private float capsuleRadius = 0.5f;
    private float capsuleHeight = 2f;
    private CapsuleDirection axis = CapsuleDirection.Y;

    /// <summary>Centre of the capsule in the object's local frame; setting it rebuilds the shape.</summary>
    public Vector3 center { get => capsuleCenter; set { capsuleCenter = value; Rebuild(); } }
    /// <summary>Radius of the rounded ends and the body; setting it rebuilds the shape.</summary>
    public float radius { get => capsuleRadius; set { capsuleRadius = value; Rebuild(); } }
    /// <summary>Length tip to tip; setting it rebuilds the shape.</summary>
    public float height { get => capsuleHeight; set { capsuleHeight = value; Rebuild(); } }
    /// <summary>The local axis the length runs along; setting it rebuilds the shape.</summary>
    public CapsuleDirection direction { get => axis; set { axis = value; Rebuild(); } }

    internal override void BuildShapes(Vector3 origin, Quaternion rotation, bool solidOnly, List<RigidBodyShape> into)
    {
        var s = AbsScale();
        float along = axis switch { CapsuleDirection.X => s.X, CapsuleDirection.Z => s.Z, _ => s.Y };
        float across = axis switch { CapsuleDirection.X => MathF.Max(s.Y, s.Z), CapsuleDirection.Z => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = MathF.Max(MathF.Abs(capsuleRadius) * across, 1e-3f);
        float length = MathF.Max(MathF.Abs(capsuleHeight) * along - 2f * r, 0f);
        // Jitter's capsule runs along its local Y.
        var turn = axis switch
        {
            CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        AddConvex(into, new CapsuleShape(r, length), origin, rotation, capsuleCenter, turn);
    }
}
