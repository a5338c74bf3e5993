using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SplineRacer.Engine.Physics;

/// <summary>A convex primitive placed in its body's frame (origin = centre of mass), owned by a collider.</summary>
internal sealed class ColliderConvexShape(RigidBodyShape shape, JVector translation, JMatrix rotation, Collider collider, bool trigger)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
    /// <summary>Read by the narrow-phase filter on worker threads, so fixed when the shape is made.</summary>
    public bool IsTrigger { get; } = trigger;
}
