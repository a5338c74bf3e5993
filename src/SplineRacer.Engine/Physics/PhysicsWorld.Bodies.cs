using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SplineRacer.Engine.Physics;

// Registration: which Jitter body holds which collider's shapes, kept in step with components being
// enabled, disabled and changed.
public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider c)
    {
        if (disposed || c.world != null) return;
        c.world = this;
        if (c is WheelCollider wheel) wheelColliders.Add(wheel);
        var rb = c.FindRigidbody();
        if (rb != null && rb.world == this)
        {
            c.owner = rb;
            rb.colliders.Add(c);
            RebuildBody(rb);
            return;
        }
        AddStatic(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        if (c is WheelCollider wheel) wheelColliders.Remove(wheel);
        var rb = c.owner;
        if (rb != null)
        {
            rb.colliders.Remove(c);
            ForgetShapes(c);
            c.owner = null;
            c.body = null;
            c.world = null;
            RebuildBody(rb);
            return;
        }
        RemoveStatic(c);
        c.world = null;
    }

    internal void RebuildCollider(Collider c)
    {
        if (c.world != this) return;
        if (c.owner != null) { RebuildBody(c.owner); return; }
        RemoveStatic(c);
        c.world = this;
        AddStatic(c);
    }

    private void AddStatic(Collider c)
    {
        var t = c.transform;
        var b = jitter.CreateRigidBody();
        b.Tag = c;
        b.MotionType = MotionType.Static;
        BodyPose.Place(b, t.position, t.rotation);
        c.body = b;
        c.syncedPosition = t.position;
        c.syncedRotation = t.rotation;
        c.syncedScale = t.lossyScale;
        scratchShapes.Clear();
        c.BuildShapes(t.position, t.rotation, false, scratchShapes);
        AddShapes(c, b, scratchShapes);
        BodyListReserve.ForStatic(b, b.Shapes.Count);
        RestStatic(b);
        staticColliders.Add(c);
        rays.StaticsChanged();
    }

    /// <summary>
    /// Shapes join Jitter's broad phase awake, nothing here ever puts them to sleep, and Jitter refits the bounds
    /// of every awake shape each step: a road of a few thousand triangles cost more than the cars. Asleep, a
    /// static body's shapes stay in the tree for moving bodies and ray casts to find.
    /// </summary>
    private void RestStatic(RigidBody b)
    {
        var tree = jitter.DynamicTree;
        foreach (var s in b.Shapes)
            if (tree.IsActive(s)) tree.DeactivateProxy(s);
    }

    private void RemoveStatic(Collider c)
    {
        if (c.body == null) return;
        rays.StaticRemoved(c);
        ForgetShapes(c);
        jitter.Remove(c.body);
        c.body = null;
        staticColliders.Remove(c);
    }

    private void AddShapes(Collider c, RigidBody b, List<RigidBodyShape> built)
    {
        for (int i = 0; i < built.Count; i++)
        {
            var s = built[i];
            c.shapes.Add(s);
            shapeOwners[s.ShapeId] = (IColliderShape)s;
        }
        if (built.Count > 0) b.AddShapes(built, MassInertiaUpdateMode.Preserve);
        // The scratch list is reused: left full, it would keep the last collider (and its level) alive.
        built.Clear();
        c.body = b;
    }

    private void ForgetShapes(Collider c)
    {
        for (int i = 0; i < c.shapes.Count; i++) shapeOwners.Remove(c.shapes[i].ShapeId);
        c.shapes.Clear();
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (disposed || rb.world != null) return;
        rb.world = this;
        var t = rb.transform;
        var b = jitter.CreateRigidBody();
        b.Tag = rb;
        b.Damping = (0f, 0f);                        // drag is ours: v ← v / (1 + drag·dt)
        b.DeactivationTime = TimeSpan.MaxValue;      // never sleeps
        b.AffectedByGravity = false;                 // gravity is ours too
        BodyListReserve.ForMoving(b);
        rb.body = b;
        rb.syncedPosition = t.position;
        rb.syncedRotation = t.rotation;

        // Colliders enabled before the body joined were static; they move over to it.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
        {
            if (c.world != this || c.owner != null || c.FindRigidbody() != rb) continue;
            RemoveStatic(c);
            c.owner = rb;
            rb.colliders.Add(c);
        }
        RebuildBody(rb, t.position);
        if (b.MotionType != MotionType.Static)
        {
            b.Velocity = rb.looseVelocity;
            b.AngularVelocity = rb.looseAngularVelocity;
        }
        bodies.Add(rb);
        rays.BodiesChanged();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.world != this || rb.body == null) return;
        var b = rb.body;
        rb.looseVelocity = b.Velocity;
        rb.looseAngularVelocity = b.AngularVelocity;
        bodies.Remove(rb);
        rays.Forget(rb);
        var moved = rb.colliders.ToArray();
        rb.colliders.Clear();
        foreach (var c in moved)
        {
            ForgetShapes(c);
            c.owner = null;
            c.body = null;
            c.world = null;
            if (c is WheelCollider wheel) wheelColliders.Remove(wheel);
        }
        jitter.Remove(b);
        rb.body = null;
        rb.world = null;
        // Without their body the colliders stand still where they are.
        foreach (var c in moved)
            if (c.isActiveAndEnabled) AddCollider(c);
    }

    /// <summary>Makes the body's shapes again from its colliders (after a collider, kinematic or centre-of-mass change).</summary>
    internal void RebuildBody(Rigidbody rb, Vector3? objectPosition = null)
    {
        var b = rb.body;
        if (b == null) return;
        var rot = rb.transform.rotation;
        var objPos = objectPosition ?? rb.position;
        var com = objPos + Vector3.Transform(rb.centerOfMass, rot);

        b.ClearShapes(MassInertiaUpdateMode.Preserve);
        bool dynamic = !rb.isKinematic;
        b.MotionType = dynamic ? MotionType.Dynamic : MotionType.Kinematic;
        BodyPose.Place(b, com, rot);
        rays.BodiesChanged();
        foreach (var c in rb.colliders)
        {
            ForgetShapes(c);
            scratchShapes.Clear();
            c.BuildShapes(com, rot, dynamic, scratchShapes);
            AddShapes(c, b, scratchShapes);
        }
        b.AllowedMotion = Rigidbody.ToMotionAxes(rb.constraints);
        UpdateMass(rb);
    }

    internal void UpdateMass(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        bool solid = b.Shapes.Count > 0;
        foreach (var s in b.Shapes)
            if (s is TriangleShape) { solid = false; break; }
        if (solid) b.SetMassInertia(rb.mass);
        else b.SetMassInertia(JSymmetricMatrix.Identity, rb.mass);
    }
}
