using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// Jitter's narrow-phase hook: a pair involving a trigger shape is recorded as an overlap and never becomes a
/// contact; every other pair goes on to Jitter's default edge filter, which smooths triangle seams.
/// </summary>
/// <remarks>Runs on Jitter's worker threads: it only reads immutable shape data and appends under a lock.</remarks>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter edge = new();
    private readonly object gate = new();
    private readonly List<TriggerOverlap> overlaps = new(64);

    public List<TriggerOverlap> Overlaps => overlaps;

    public void BeginStep() => overlaps.Clear();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = shapeA as IColliderShape;
        var b = shapeB as IColliderShape;
        bool ta = a != null && a.IsTrigger;
        bool tb = b != null && b.IsTrigger;
        if (!ta && !tb) return edge.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        if (ta != tb && a != null && b != null && penetration >= 0f)
        {
            var overlap = ta ? new TriggerOverlap(a.Collider, b.Collider) : new TriggerOverlap(b.Collider, a.Collider);
            lock (gate) overlaps.Add(overlap);
        }
        return false;
    }
}
