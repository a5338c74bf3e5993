using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// Ray casts against the world's shapes with a layer mask. The filter delegates are made once and read this
/// object's fields, so a cast allocates nothing; casts run on the main thread only. Short rays (wheels) read
/// a grid of the static shapes and one of the moving bodies' shapes; long ones walk Jitter's tree.
/// </summary>
internal sealed class RayQuery
{
    // A ray exactly along a shared triangle edge can slip between the two triangles; one retry this far off fixes it.
    private const float EdgeRetryOffset = 1e-3f;

    private readonly PhysicsWorld world;
    private readonly DynamicTree.RayCastFilterPre accept;
    private readonly Func<RigidBodyShape, bool> acceptShape;
    private readonly ShapeRayGrid statics = new();
    private readonly ShapeRayGrid movers = new();
    // Bodies placed by hand since the movers' grid was built: tried one by one, their grid entries skipped.
    private readonly List<Rigidbody> placed = new();
    // Bodies placed by hand since the last step: Jitter's tree may still hold them where they were.
    private readonly List<Rigidbody> placedSinceStep = new();
    private readonly Func<RigidBodyShape, bool> acceptMover;
    private int mask;
    private Rigidbody? ignored;
    private bool withTriggers;

    public RayQuery(PhysicsWorld world)
    {
        this.world = world;
        accept = Accept;
        acceptShape = Accept;
        acceptMover = shape => shape is IColliderShape { Collider.owner: { placedOffGrid: false } } && Accept(shape);
    }

    /// <summary>Static colliders changed: their grid is built again before the next short cast.</summary>
    public void StaticsChanged() => statics.Invalidate();

    /// <summary>Bodies came or went: the movers' grid is built again before the next short cast.</summary>
    public void MoversChanged()
    {
        movers.Invalidate();
        for (int i = 0; i < placed.Count; i++) placed[i].placedOffGrid = false;
        placed.Clear();
    }

    /// <summary>A body left the world: nothing here holds on to it.</summary>
    public void Forget(Rigidbody rb)
    {
        MoversChanged();
        if (!rb.placedSinceStep) return;
        rb.placedSinceStep = false;
        placedSinceStep.Remove(rb);
    }

    /// <summary>The world stepped: everything moved, and Jitter's tree holds every body where it is.</summary>
    public void Stepped()
    {
        MoversChanged();
        for (int i = 0; i < placedSinceStep.Count; i++) placedSinceStep[i].placedSinceStep = false;
        placedSinceStep.Clear();
    }

    /// <summary>
    /// One body was put somewhere between steps: short casts try it apart until the movers' grid is rebuilt,
    /// long ones until the next step has refitted it in Jitter's tree.
    /// </summary>
    public void Placed(Rigidbody rb)
    {
        if (!rb.placedSinceStep)
        {
            rb.placedSinceStep = true;
            placedSinceStep.Add(rb);
        }
        if (rb.placedOffGrid || movers.IsStale) return;
        rb.placedOffGrid = true;
        placed.Add(rb);
    }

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
        if (maxDistance <= ShapeRayGrid.MaxRayLength) found = CastShort(origin, dir, maxDistance, out proxy, out normal, out lambda);
        else
        {
            var tree = world.jitter.DynamicTree;
            found = float.IsPositiveInfinity(maxDistance)
                ? tree.RayCast(origin, dir, accept, null, out proxy, out normal, out lambda)
                : tree.RayCast(origin, dir, maxDistance, accept, null, out proxy, out normal, out lambda);
            if (placedSinceStep.Count > 0)
            {
                var best = proxy as RigidBodyShape;
                if (!found) lambda = maxDistance;
                found |= CastBodies(placedSinceStep, new RaySegment(origin, dir), ref lambda, ref best, ref normal);
                proxy = best;
            }
        }
        if (!found || proxy is not IColliderShape s) return false;
        hit.point = origin + dir * lambda;
        hit.normal = (Vector3)normal;
        hit.distance = lambda;
        hit.collider = s.Collider;
        return true;
    }

    private bool Accept(RigidBodyShape shape) => Accept((IDynamicTreeProxy)shape);

    /// <summary>The static grid, the movers' grid, then the bodies placed since the movers' grid was built.</summary>
    private bool CastShort(JVector origin, JVector dir, float maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        if (statics.IsStale) Rebuild(statics, world.StaticColliderList);
        if (movers.IsStale) RebuildMovers();
        RigidBodyShape? best = null;
        normal = JVector.Zero;
        lambda = maxDistance;
        var ray = new RaySegment(origin, dir);
        bool found = statics.Cast(ray, acceptShape, ref lambda, ref best, ref normal);
        found |= movers.Cast(ray, acceptMover, ref lambda, ref best, ref normal);
        found |= CastBodies(placed, ray, ref lambda, ref best, ref normal);
        proxy = best;
        return found;
    }

    private bool CastBodies(List<Rigidbody> candidates, in RaySegment ray, ref float lambda, ref RigidBodyShape? best, ref JVector normal)
    {
        bool found = false;
        for (int i = 0; i < candidates.Count; i++)
        {
            var rb = candidates[i];
            if (rb == ignored || rb.body is not { } body) continue;
            foreach (var shape in body.Shapes)
            {
                if (!ray.Meets(shape.WorldBoundingBox, lambda) || !Accept(shape)) continue;
                if (!shape.RayCast(ray.origin, ray.dir, out var n, out float l) || !(l < lambda)) continue;
                lambda = l;
                best = shape;
                normal = n;
                found = true;
            }
        }
        return found;
    }

    private static void Rebuild(ShapeRayGrid grid, List<Collider> colliders)
    {
        grid.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var shapes = colliders[i].shapes;
            for (int k = 0; k < shapes.Count; k++) grid.Add(shapes[k]);
        }
        grid.Build();
    }

    private void RebuildMovers()
    {
        MoversChanged();
        movers.Clear();
        var bodies = world.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].body is not { } body) continue;
            foreach (var shape in body.Shapes) movers.Add(shape);
        }
        movers.Build();
    }
}
