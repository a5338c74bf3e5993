using Jitter2.Collision.Shapes;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// One triangle of a mesh collider. Kept a <see cref="TriangleShape"/> so Jitter's edge filter still smooths
/// the seams between triangles.
/// </summary>
internal sealed class ColliderTriangleShape(TriangleMesh mesh, int index, Collider collider, bool trigger) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;
    public bool IsTrigger { get; } = trigger;
}
