using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// A simulated body made of the colliders on its object and its children. Forces added during a physics
/// step act in that step's world step. Drag is applied by the layer as v ← v / (1 + drag·dt) each step.
/// Bodies never fall asleep.
/// </summary>
/// <remarks>
/// <see cref="position"/> and <see cref="rotation"/> are the pose of the object's transform; the Jitter
/// body sits at the centre of mass, <see cref="centerOfMass"/> away in the object's frame (rotation only).
/// </remarks>
public sealed class Rigidbody : Component
{
    private float bodyMass = 1f;
    private float linearDrag;
    private float rotationalDrag = 0.05f;
    private bool gravity = true;
    private bool kinematic;
    private RigidbodyConstraints freeze;
    private Vector3 localCenterOfMass;
    private float maxAngularSpeed = 50f;

    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal RigidBody? body;
    [NotCopied] internal readonly List<Collider> colliders = new();
    [NotCopied] internal int groundedWheels;
    /// <summary>Velocities as the current step began, before its queued forces and gravity.</summary>
    [NotCopied] internal Vector3 stepStartVelocity, stepStartAngularVelocity;
    [NotCopied] internal Vector3 pendingImpulse, pendingVelocityChange, pendingAngularImpulse, pendingAngularVelocityChange;
    [NotCopied] internal Vector3 looseVelocity, looseAngularVelocity;
    [NotCopied] internal bool hasMoveTarget;
    [NotCopied] internal Vector3 movePosition;
    [NotCopied] internal Quaternion moveRotation = Quaternion.Identity;
    [NotCopied] internal Vector3 syncedPosition;
    [NotCopied] internal Quaternion syncedRotation;
    /// <summary>Velocity just before the last world step's solve (what a contact's relative velocity uses).</summary>
    [NotCopied] internal Vector3 preStepVelocity;
    /// <summary>Put somewhere by hand since the world's grid of moving shapes was built (ray casts try it apart).</summary>
    [NotCopied] internal bool placedOffGrid;
    /// <summary>Put somewhere by hand since the last world step (Jitter's tree may still hold it where it was).</summary>
    [NotCopied] internal bool placedSinceStep;

    /// <summary>Mass in kilograms; values too small or not finite count as a milligram.</summary>
    public float mass
    {
        get => bodyMass;
        set
        {
            bodyMass = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
            world?.UpdateMass(this);
        }
    }

    /// <summary>Linear velocity lost per second, as in v ← v / (1 + drag·dt); never negative.</summary>
    public float drag { get => linearDrag; set => linearDrag = MathF.Max(0f, value); }
    /// <summary>Spin lost per second, as in ω ← ω / (1 + drag·dt); never negative.</summary>
    public float angularDrag { get => rotationalDrag; set => rotationalDrag = MathF.Max(0f, value); }

    /// <summary>Spin is clamped to this many radians per second, which keeps small tumbling bodies stable.</summary>
    public float maxAngularVelocity { get => maxAngularSpeed; set => maxAngularSpeed = MathF.Max(0f, value); }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool useGravity { get => gravity; set => gravity = value; }

    /// <summary>A kinematic body ignores forces and moves only where it is put; it still pushes dynamic ones.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            hasMoveTarget = false;
            world?.RebuildBody(this);
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints constraints
    {
        get => freeze;
        set
        {
            freeze = value;
            if (body != null) body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Centre of mass in the object's local frame (rotation only, scale ignored).</summary>
    public Vector3 centerOfMass
    {
        get => localCenterOfMass;
        set
        {
            if (localCenterOfMass == value) return;
            var keep = position;
            localCenterOfMass = value;
            world?.RebuildBody(this, keep);
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => body != null ? (Vector3)body.Position : transform.position + Vector3.Transform(localCenterOfMass, transform.rotation);

    /// <summary>World position of the object; setting it teleports the body.</summary>
    public Vector3 position
    {
        get => body != null ? (Vector3)body.Position - Vector3.Transform(localCenterOfMass, rotation) : transform.position;
        set
        {
            var rot = rotation;
            if (body != null)
            {
                body.Position = value + Vector3.Transform(localCenterOfMass, rot);
                world?.Placed(this);
            }
            transform.position = value;
            syncedPosition = transform.position;
            hasMoveTarget = false;
        }
    }

    /// <summary>World rotation of the object; setting it turns the body at once.</summary>
    public Quaternion rotation
    {
        get => body != null ? (Quaternion)body.Orientation : transform.rotation;
        set
        {
            var pos = position;
            var q = Quaternion.Normalize(value);
            if (body != null)
            {
                BodyPose.Place(body, pos + Vector3.Transform(localCenterOfMass, q), q);
                world?.Placed(this);
            }
            transform.rotation = q;
            syncedRotation = transform.rotation;
            hasMoveTarget = false;
        }
    }

    /// <summary>World velocity in metres per second; a static body ignores a new one.</summary>
    public Vector3 velocity
    {
        get => body != null ? (Vector3)body.Velocity : looseVelocity;
        set
        {
            if (body != null) { if (body.MotionType != MotionType.Static) body.Velocity = value; }
            else looseVelocity = value;
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? (Vector3)body.AngularVelocity : looseAngularVelocity;
        set
        {
            if (body != null) { if (body.MotionType != MotionType.Static) body.AngularVelocity = value; }
            else looseAngularVelocity = value;
        }
    }

    /// <summary>Pushes the body through its centre of mass in the next physics step; a force that is not finite is ignored.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingImpulse += force * Time.fixedDeltaTime; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            case ForceMode.Acceleration: pendingVelocityChange += force * Time.fixedDeltaTime; break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
        }
    }

    /// <summary>Pushes the body through its centre of mass in the next physics step.</summary>
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force along the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>A force acting at a world point: it pushes and, off the centre of mass, also turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - worldCenterOfMass, force), mode);
    }

    /// <summary>Turns the body about world axes in the next physics step; a torque that is not finite is ignored.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAngularImpulse += torque * Time.fixedDeltaTime; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: pendingAngularVelocityChange += torque * Time.fixedDeltaTime; break;
            case ForceMode.VelocityChange: pendingAngularVelocityChange += torque; break;
        }
    }

    /// <summary>Turns the body about its own axes in the next physics step.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>Velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>
    /// Moves the body to <paramref name="target"/> over the next world step. A kinematic body travels there
    /// with the matching velocity, so what it meets is pushed; a dynamic one is teleported.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!IsFinite(target)) return;
        if (!kinematic || body == null) { position = target; return; }
        if (!hasMoveTarget) moveRotation = rotation;
        movePosition = target;
        hasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="target"/> over the next world step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!kinematic || body == null) { rotation = target; return; }
        if (!hasMoveTarget) movePosition = position;
        moveRotation = Quaternion.Normalize(target);
        hasMoveTarget = true;
    }

    /// <summary>Bodies never sleep, so this always answers false.</summary>
    public bool IsSleeping() => false;

    /// <summary>Adds the body and its colliders to its scene's physics world.</summary>
    protected override void OnEnable() => PhysicsWorld.ForScene(gameObject.Scene!).AddRigidbody(this);

    /// <summary>Takes the body out of the physics world.</summary>
    protected override void OnDisable() => world?.RemoveRigidbody(this);

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Folds the forces queued since the last step, gravity and drag into the body's velocity.</summary>
    internal void ApplyQueuedForces(Vector3 gravityAcceleration, float dt)
    {
        var b = body!;
        if (b.MotionType != MotionType.Dynamic)
        {
            stepStartVelocity = b.Velocity;
            stepStartAngularVelocity = b.AngularVelocity;
            ClearQueued();
            return;
        }
        ref var data = ref b.Data;
        JVector v = b.Velocity;
        JVector w = b.AngularVelocity;
        stepStartVelocity = v;
        stepStartAngularVelocity = w;
        v += JVector.Multiply(pendingImpulse, data.InverseMassVector) + (JVector)pendingVelocityChange;
        w += JVector.Transform(pendingAngularImpulse, data.InverseInertiaWorld) + (JVector)pendingAngularVelocityChange;
        if (gravity) v += (JVector)(gravityAcceleration * dt);
        b.Velocity = v;
        b.AngularVelocity = w;
        ClearQueued();
    }

    internal void ApplyDrag(float dt)
    {
        var b = body!;
        if (b.MotionType != MotionType.Dynamic) return;
        Vector3 v = b.Velocity;
        Vector3 w = b.AngularVelocity;
        if (linearDrag > 0f) v /= 1f + linearDrag * dt;
        if (rotationalDrag > 0f) w /= 1f + rotationalDrag * dt;
        float spin = w.Length();
        if (spin > maxAngularSpeed && spin > 0f) w *= maxAngularSpeed / spin;
        b.Velocity = v;
        b.AngularVelocity = w;
    }

    private void ClearQueued() => pendingImpulse = pendingVelocityChange = pendingAngularImpulse = pendingAngularVelocityChange = Vector3.Zero;
}
