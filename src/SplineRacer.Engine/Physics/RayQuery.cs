using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// Ray casts against the world's shapes with a layer mask. The filter delegates are made once and read this
/// object's fields, so a cast allocates nothing; casts run on the main thread only. Short rays (wheels) read
/// the static grid and the few moving bodies; long ones walk Jitter's tree.
/// </summary>
internal sealed class RayQuery
{
    // A ray exactly along a shared triangle edge can slip between the two triangles; one retry this far off fixes it.
    private const float EdgeRetryOffset = 1e-3f;

    private readonly PhysicsWorld world;
    private readonly DynamicTree.RayCastFilterPre accept;
    private readonly Func<RigidBodyShape, bool> acceptShape;
    private readonly StaticRayGrid statics = new();
    private int mask;
    private Rigidbody? ignored;
    private bool withTriggers;

    public RayQuery(PhysicsWorld world)
    {
        this.world = world;
        accept = Accept;
        acceptShape = Accept;
    }

    /// <summary>Static colliders changed: the grid is brought up to date before the next short cast.</summary>
    public void StaticsChanged() => statics.Invalidate();

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        if (s.IsTrigger && !withTriggers) return false;
        var c = s.Collider;
        if ((mask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        return ignored == null || c.owner != ignored;
    }

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody? ignore, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !Rigidbody.IsFinite(origin)) return false;
        var dir = direction / len;
        mask = layerMask;
        ignored = ignore;
        withTriggers = hitTriggers;
        try
        {
            if (CastOnce(origin, dir, maxDistance, out hit)) return true;
            // Off both perpendiculars, unevenly, so the retry leaves axis-aligned and diagonal edges alike.
            var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var other = Vector3.Cross(dir, side);
            return CastOnce(origin + (side + other * 0.61f) * EdgeRetryOffset, dir, maxDistance, out hit);
        }
        finally
        {
            ignored = null;
        }
    }

    private bool CastOnce(Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found;
        if (maxDistance <= StaticRayGrid.MaxRayLength) found = CastShort(origin, dir, maxDistance, out proxy, out normal, out lambda);
        else
        {
            var tree = world.jitter.DynamicTree;
            found = float.IsPositiveInfinity(maxDistance)
                ? tree.RayCast(origin, dir, accept, null, out proxy, out normal, out lambda)
                : tree.RayCast(origin, dir, maxDistance, accept, null, out proxy, out normal, out lambda);
        }
        if (!found || proxy is not IColliderShape s) return false;
        hit.point = origin + dir * lambda;
        hit.normal = (Vector3)normal;
        hit.distance = lambda;
        hit.collider = s.Collider;
        return true;
    }

    private bool Accept(RigidBodyShape shape) => Accept((IDynamicTreeProxy)shape);

    /// <summary>The static grid, then every shape of the moving bodies whose box the segment meets.</summary>
    private bool CastShort(JVector origin, JVector dir, float maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        statics.Refresh(world.StaticColliderList);
        RigidBodyShape? best = null;
        normal = JVector.Zero;
        lambda = maxDistance;
        var ray = new RaySegment(origin, dir);
        bool found = statics.Cast(ray, acceptShape, ref lambda, ref best, ref normal);
        var bodies = world.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb == ignored || rb.body is not { } body) continue;
            var shapes = body.Shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                var shape = shapes[k];
                if (!ray.Meets(shape.WorldBoundingBox, lambda) || !Accept(shape)) continue;
                if (!shape.RayCast(origin, dir, out var n, out float l) || !(l < lambda)) continue;
                lambda = l;
                best = shape;
                normal = n;
                found = true;
            }
        }
        proxy = best;
        return found;
    }
}
