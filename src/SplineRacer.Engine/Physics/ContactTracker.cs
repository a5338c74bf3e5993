using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// Gathers Jitter's per-shape-pair arbiters into one contact per body pair each step, and tells enter (first
/// step of a touch) from stay (every later step) and exit.
/// </summary>
internal sealed class ContactTracker
{
    // Room for a race's worth of touching pairs, so steady play never grows these.
    private const int ExpectedPairs = 128;
    private readonly PhysicsWorld world;
    private sealed class Pair
    {
        public RigidBody bodyA = null!, bodyB = null!;
        public Collider colliderA = null!, colliderB = null!;
        public long seenStep = -1;
        public bool touching;
        public readonly Contact forA = new(), forB = new();
    }

    private readonly Dictionary<(ulong, ulong), Pair> pairs = new(ExpectedPairs);
    private readonly Stack<Pair> pool = new(ExpectedPairs);
    private readonly List<(ulong, ulong)> ended = new(ExpectedPairs);
    private long step;

    public ContactTracker(PhysicsWorld world)
    {
        this.world = world;
        for (int i = 0; i < ExpectedPairs / 4; i++) pool.Push(new Pair());
    }

    public void Collect()
    {
        step++;
        var bodies = world.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i].body!;
            foreach (var arbiter in b.Contacts)
            {
                var other = arbiter.Body1 == b ? arbiter.Body2 : arbiter.Body1;
                // An arbiter between two moving bodies is listed on both; take it once.
                if (other.MotionType != MotionType.Static && arbiter.Body1 != b) continue;
                Gather(arbiter);
            }
        }
    }

    // Jitter keeps the slots that were solved this step in the upper four bits: a point that slid further than the
    // break distance during the step (anything scraping along at speed) is dropped from the lower four after the
    // solve, though it pushed. Either kind counts as touching.
    private const uint SolvedShift = 4;
    private const uint AnySlot = ContactData.MaskContactAll | (ContactData.MaskContactAll << (int)SolvedShift);

    private void Gather(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if ((data.UsageMask & AnySlot) == 0) return;
        var s1 = world.OwnerOf(data.Key.Key1);
        var s2 = world.OwnerOf(data.Key.Key2);
        if (s1 == null || s2 == null) return;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        // Shape keys are not ordered by body, so match each shape to its body.
        var c1 = s1.Collider.body == b1 ? s1.Collider : s2.Collider;
        var c2 = ReferenceEquals(c1, s1.Collider) ? s2.Collider : s1.Collider;

        bool flip = b1.RigidBodyId > b2.RigidBodyId;
        var key = flip ? (b2.RigidBodyId, b1.RigidBodyId) : (b1.RigidBodyId, b2.RigidBodyId);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = pool.Count > 0 ? pool.Pop() : new Pair();
            pair.touching = false;
            pair.seenStep = -1;
            pairs[key] = pair;
        }
        var bodyA = flip ? b2 : b1;
        if (pair.seenStep != step)
        {
            pair.seenStep = step;
            pair.bodyA = bodyA;
            pair.bodyB = flip ? b1 : b2;
            pair.colliderA = flip ? c2 : c1;
            pair.colliderB = flip ? c1 : c2;
            pair.forA.Reset(pair.colliderA, pair.colliderB, PreStepVelocity(pair.bodyA) - PreStepVelocity(pair.bodyB));
        }

        // Jitter's normal points from Body1 to Body2 (the way Body2 is pushed); A's normal points towards A.
        float towardsA = bodyA == b2 ? 1f : -1f;
        for (int k = 0; k < 4; k++)
        {
            uint slot = ContactData.MaskContact0 << k;
            if ((data.UsageMask & (slot | slot << (int)SolvedShift)) == 0) continue;
            ref var c = ref Slot(ref data, k);
            JVector p1 = b1.Position + c.RelativePosition1;
            JVector p2 = b2.Position + c.RelativePosition2;
            Vector3 n = c.Normal;
            float separation = JVector.Dot(p2 - p1, c.Normal);
            pair.forA.AddPoint((p1 + p2) * 0.5f, n * towardsA, separation, c.Impulse);
        }
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int k)
    {
        switch (k)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private static Vector3 PreStepVelocity(RigidBody b) => b.Tag is Rigidbody rb ? rb.preStepVelocity : Vector3.Zero;

    public void Dispatch()
    {
        ended.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.seenStep != step)
            {
                ended.Add(key);
                if (pair.touching) Exit(pair);
                continue;
            }
            bool entering = !pair.touching;
            pair.touching = true;
            if (!MessageTargets.IsLive(pair.colliderA) || !MessageTargets.IsLive(pair.colliderB)) continue;
            pair.forB.Mirror(pair.forA);
            if (entering) MessageTargets.ContactEnter(pair.colliderA, pair.forA);
            else MessageTargets.ContactStay(pair.colliderA, pair.forA);
            if (!MessageTargets.IsLive(pair.colliderA) || !MessageTargets.IsLive(pair.colliderB)) continue;
            if (entering) MessageTargets.ContactEnter(pair.colliderB, pair.forB);
            else MessageTargets.ContactStay(pair.colliderB, pair.forB);
        }
        for (int i = 0; i < ended.Count; i++)
        {
            if (pairs.Remove(ended[i], out var pair))
            {
                pair.bodyA = pair.bodyB = null!;
                pair.colliderA = pair.colliderB = null!;
                pair.forA.Release();
                pair.forB.Release();
                pool.Push(pair);
            }
        }
    }

    private static void Exit(Pair pair)
    {
        if (!MessageTargets.IsLive(pair.colliderA) || !MessageTargets.IsLive(pair.colliderB)) return;
        MessageTargets.ContactExit(pair.colliderA, pair.colliderB);
        if (MessageTargets.IsLive(pair.colliderA) && MessageTargets.IsLive(pair.colliderB)) MessageTargets.ContactExit(pair.colliderB, pair.colliderA);
    }
}
