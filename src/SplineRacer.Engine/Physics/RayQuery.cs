using System.Numerics;
using Jitter2.Collision;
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
    private readonly ShapeRayGrid statics = new();
    private readonly ShapeRayGrid movers = new();
    // Where each static collider's shapes sit in the static grid's order, so one can be taken out in place.
    private readonly Dictionary<Collider, (int first, int count)> staticShapes = new();
    // Bodies placed by hand since the movers' grid was built: tried one by one, their grid entries skipped.
    private readonly List<Rigidbody> placed = new();
    // Bodies placed by hand since the last step: Jitter's tree may still hold them where they were.
    private readonly List<Rigidbody> placedSinceStep = new();
    // The cast under way, for the tree's filter delegate (made once, so a cast allocates nothing).
    private RayFilter filter;
    // The layers of the moving bodies' colliders. Wheels and road probes never stand on cars, so their casts
    // skip the movers' grid, which then is not even built.
    private int moverLayers;
    private bool moverLayersStale = true;

    public RayQuery(PhysicsWorld world)
    {
        this.world = world;
        accept = Accept;
    }

    /// <summary>Static colliders changed: their grid is built again before the next short cast.</summary>
    public void StaticsChanged()
    {
        statics.Invalidate();
        staticShapes.Clear();
    }

    /// <summary>A static collider leaves the world (call it while it still holds its shapes).</summary>
    public void StaticRemoved(Collider c)
    {
        if (statics.IsStale) return;
        if (!staticShapes.Remove(c, out var range))
        {
            StaticsChanged();
            return;
        }
        statics.Drop(range.first, range.count);
    }

    /// <summary>Bodies came or went: the movers' grid is built again before the next short cast.</summary>
    public void MoversChanged()
    {
        movers.Invalidate();
        for (int i = 0; i < placed.Count; i++) placed[i].placedOffGrid = false;
        placed.Clear();
    }

    /// <summary>Bodies came, went or changed their colliders or layers.</summary>
    public void BodiesChanged()
    {
        MoversChanged();
        moverLayersStale = true;
    }

    /// <summary>A body left the world: nothing here holds on to it.</summary>
    public void Forget(Rigidbody rb)
    {
        BodiesChanged();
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

    private bool Accept(IDynamicTreeProxy proxy) => proxy is IColliderShape s && filter.Accepts(s.Collider, s.IsTrigger);

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody? ignore, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !Rigidbody.IsFinite(origin)) return false;
        var dir = direction / len;
        filter = new RayFilter(layerMask, ignore, hitTriggers);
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
            filter = default;
        }
    }

    private bool CastOnce(Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Collider? collider;
        JVector normal;
        float lambda;
        bool found;
        if (maxDistance <= ShapeRayGrid.MaxRayLength) found = CastShort(origin, dir, maxDistance, out collider, out normal, out lambda);
        else
        {
            var tree = world.jitter.DynamicTree;
            found = float.IsPositiveInfinity(maxDistance)
                ? tree.RayCast(origin, dir, accept, null, out var proxy, out normal, out lambda)
                : tree.RayCast(origin, dir, maxDistance, accept, null, out proxy, out normal, out lambda);
            collider = found ? (proxy as IColliderShape)?.Collider : null;
            if (placedSinceStep.Count > 0)
            {
                if (!found) lambda = maxDistance;
                found |= CastBodies(placedSinceStep, new RaySegment(origin, dir), ref lambda, ref collider, ref normal);
            }
        }
        if (!found || collider == null) return false;
        hit.point = origin + dir * lambda;
        hit.normal = (Vector3)normal;
        hit.distance = lambda;
        hit.collider = collider;
        return true;
    }

    /// <summary>The static grid, the movers' grid, then the bodies placed since the movers' grid was built.</summary>
    private bool CastShort(JVector origin, JVector dir, float maxDistance, out Collider? collider, out JVector normal, out float lambda)
    {
        if (statics.IsStale) RebuildStatics();
        collider = null;
        normal = JVector.Zero;
        lambda = maxDistance;
        var ray = new RaySegment(origin, dir);
        bool found = statics.Cast(ray, filter, ref lambda, ref collider, ref normal);
        if (filter.WantsAny(MoverLayers()))
        {
            if (movers.IsStale) RebuildMovers();
            found |= movers.Cast(ray, filter.OnGridOnly(), ref lambda, ref collider, ref normal);
        }
        found |= CastBodies(placed, ray, ref lambda, ref collider, ref normal);
        return found;
    }

    private bool CastBodies(List<Rigidbody> candidates, in RaySegment ray, ref float lambda, ref Collider? collider, ref JVector normal)
    {
        bool found = false;
        for (int i = 0; i < candidates.Count; i++)
        {
            var rb = candidates[i];
            if (!filter.MayHit(rb) || rb.body is not { } body) continue;
            foreach (var shape in body.Shapes)
            {
                if (!ray.Meets(shape.WorldBoundingBox, lambda) || !Accept(shape)) continue;
                if (!shape.RayCast(ray.origin, ray.dir, out var n, out float l) || !(l < lambda)) continue;
                lambda = l;
                collider = ((IColliderShape)shape).Collider;
                normal = n;
                found = true;
            }
        }
        return found;
    }

    private void RebuildStatics()
    {
        statics.Clear();
        staticShapes.Clear();
        var colliders = world.StaticColliderList;
        int added = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var shapes = colliders[i].shapes;
            for (int k = 0; k < shapes.Count; k++) statics.Add(shapes[k]);
            staticShapes[colliders[i]] = (added, shapes.Count);
            added += shapes.Count;
        }
        statics.Build();
    }

    private int MoverLayers()
    {
        if (!moverLayersStale) return moverLayers;
        moverLayersStale = false;
        moverLayers = 0;
        var bodies = world.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].colliders;
            for (int k = 0; k < colliders.Count; k++)
                if (colliders[k].shapes.Count > 0) moverLayers |= 1 << (colliders[k].gameObject.layer & 31); // wheels have none
        }
        return moverLayers;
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
