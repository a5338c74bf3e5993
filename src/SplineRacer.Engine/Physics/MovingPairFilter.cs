using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// Jitter's broad-phase pair rule, with one more: a pair neither of whose bodies is dynamic is never kept.
/// Jitter makes no contact for such a pair, yet kept it and looked at it every step: a swinging hammer or a
/// sliding saw over the road held a few hundred pairs with the road's triangles on the obstacle levels.
/// </summary>
/// <remarks>
/// Jitter asks when a shape joins the tree or moves out of its margin, and again each step for every pair it
/// keeps. A body that turns dynamic gets its pairs only when its shapes rejoin the tree, so this world always
/// sets a body's motion type before adding its shapes (see <see cref="PhysicsWorld.RebuildBody"/>).
/// Runs on Jitter's worker threads; it only reads.
/// </remarks>
internal static class MovingPairFilter
{
    /// <summary>True when Jitter should keep the pair of <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static bool Keep(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == bb) return false; // Jitter's own rule: a body's shapes never collide with each other
        return ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic;
    }
}
