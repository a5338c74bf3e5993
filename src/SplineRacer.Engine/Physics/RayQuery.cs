using System.Numerics;
using Jitter2.Collision;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// Ray casts against the world's shapes with a layer mask. The filter delegate is made once and reads this
/// object's fields, so a cast allocates nothing; casts run on the main thread only.
/// </summary>
internal sealed class RayQuery
{
    // A ray exactly along a shared triangle edge can slip between the two triangles; one retry this far off fixes it.
    private const float EdgeRetryOffset = 1e-3f;

    private readonly PhysicsWorld world;
    private readonly DynamicTree.RayCastFilterPre accept;
    private int mask;
    private Rigidbody? ignored;
    private bool withTriggers;

    public RayQuery(PhysicsWorld world)
    {
        this.world = world;
        accept = Accept;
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
        var tree = world.jitter.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, accept, null, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin, dir, maxDistance, accept, null, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape s) return false;
        hit.point = origin + dir * lambda;
        hit.normal = (Vector3)normal;
        hit.distance = lambda;
        hit.collider = s.Collider;
        return true;
    }
}
