using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// A wheel made of a suspension ray: from its mount (<see cref="center"/> in its object's frame) along its
/// rigid body's down axis for <see cref="suspensionDistance"/> + <see cref="radius"/>. Inside each world step
/// it pushes its body with the spring and damper, holds it against sliding sideways, and turns motor and
/// brake torque into forces at the contact. It ignores its own body and trigger volumes.
/// </summary>
public sealed class WheelCollider : Collider
{
    private float wheelRadius = 0.5f;
    private float travel = 0.3f;
    private float wheelMass = 20f;
    private Vector3 mount;

    [NotCopied] private bool grounded;
    [NotCopied] private WheelHit ground;
    [NotCopied] private float extension;
    [NotCopied] private float spinRadiansPerSecond;
    [NotCopied] private float spinAngle;
    [NotCopied] private Vector3 mountWorld;
    [NotCopied] private Vector3 downWorld;
    [NotCopied] private Quaternion bodyRotation = Quaternion.Identity;
    [NotCopied] private Vector3 pushImpulse;
    [NotCopied] private bool pendingPush;

    /// <summary>Mount point in the object's local frame: the wheel centre when the suspension is fully compressed.</summary>
    public Vector3 center { get => mount; set => mount = value; }

    /// <summary>Tyre radius in metres (at least a centimetre).</summary>
    public float radius { get => wheelRadius; set => wheelRadius = MathF.Max(0.01f, value); }

    /// <summary>Suspension travel in metres.</summary>
    public float suspensionDistance { get => travel; set => travel = MathF.Max(0f, value); }

    /// <summary>Stiffness, damping and rest position of the suspension.</summary>
    public SuspensionSpring suspensionSpring { get; set; } = SuspensionSpring.Default;

    /// <summary>Grip along the rolling direction (driving and braking).</summary>
    public WheelFrictionCurve forwardFriction { get; set; } = WheelFrictionCurve.Default;

    /// <summary>Grip across the rolling direction (cornering).</summary>
    public WheelFrictionCurve sidewaysFriction { get; set; } = WheelFrictionCurve.Default;

    /// <summary>Layers the suspension ray stands on; leaving other cars out keeps a wheel from riding up on a neighbour.</summary>
    public int groundLayers { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>Mass of the wheel in kg: how hard it is to spin up while in the air.</summary>
    public float mass { get => wheelMass; set => wheelMass = MathF.Max(0.01f, value); }

    /// <summary>Steer angle in degrees about the body's up axis; positive turns right.</summary>
    public float steerAngle { get; set; }

    // The turn of the last steer angle asked for: most steps and frames ask for the same one again.
    [NotCopied] private float steerCachedAngle;
    [NotCopied] private Quaternion steerCached = Quaternion.Identity;

    /// <summary>Drive torque in N·m; positive drives forward.</summary>
    public float motorTorque { get; set; }

    /// <summary>Brake torque in N·m (never negative).</summary>
    public float brakeTorque { get; set; }

    /// <summary>True while the suspension ray met ground in the last physics step.</summary>
    public bool isGrounded => grounded;

    /// <summary>Wheel spin in revolutions per minute.</summary>
    public float rpm => spinRadiansPerSecond * 60f / (2f * MathF.PI);

    /// <summary>The ground contact of the last physics step; false in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = ground;
        return grounded;
    }

    /// <summary>Where the wheel model goes: along the suspension, turned by the steer angle and its spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var body = owner;
        var rot = body != null ? body.rotation : transform.rotation;
        var down = Vector3.Transform(-Vector3.UnitY, rot);
        var top = transform.TransformPoint(mount);
        float e = grounded ? extension : travel;
        position = top + down * e;
        var steer = SteerRotation();
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        rotation = Quaternion.Normalize(rot * steer * spin);
    }

    internal override void BuildShapes(Vector3 origin, Quaternion rotation, bool solidOnly, List<RigidBodyShape> into) { }

    /// <summary>Casts the suspension ray for this step; answers whether the wheel is on the ground.</summary>
    internal bool Sense()
    {
        var rb = owner;
        grounded = false;
        pendingPush = false;
        // A wheel in the air holds no ground: a kept hit would keep a replaced level's collider alive.
        ground = default;
        if (rb == null || rb.body == null || rb.isKinematic || world == null || !isActiveAndEnabled) return false;
        bodyRotation = rb.rotation;
        downWorld = Vector3.Transform(-Vector3.UnitY, bodyRotation);
        mountWorld = transform.TransformPoint(mount);
        if (!world.Raycast(mountWorld, downWorld, travel + wheelRadius, groundLayers, rb, out var hit)) return false;
        grounded = true;
        extension = Math.Clamp(hit.distance - wheelRadius, 0f, travel);
        ground = new WheelHit { point = hit.point, normal = hit.normal, collider = hit.collider };
        return true;
    }

    /// <summary>Works out this step's suspension, grip, drive and brake impulse; <paramref name="share"/> = 1 / grounded wheels of the body.</summary>
    internal void Solve(float dt, float share)
    {
        pendingPush = false;
        var rb = owner!;
        if (!grounded)
        {
            SpinFree(dt);
            return;
        }
        var b = rb.body!;
        var up = -downWorld;
        var p = ground.point;
        var r = p - (Vector3)b.Position;
        var groundBody = ground.collider.owner;
        var groundVelocity = groundBody != null ? groundBody.GetPointVelocity(p) : Vector3.Zero;
        var vRel = rb.GetPointVelocity(p) - groundVelocity;

        // The damper reads the motion the body had when the step began: this step's queued forces (a car's
        // own down force) are not yet motion, and damping them would hold the body too high.
        var spring = suspensionSpring;
        var vStart = rb.stepStartVelocity + Vector3.Cross(rb.stepStartAngularVelocity, r) - groundVelocity;
        float compressionSpeed = Vector3.Dot(vStart, downWorld);
        float load = spring.spring * (spring.targetPosition * travel - extension) + spring.damper * compressionSpeed;
        load = MathF.Max(0f, load);

        var normal = ground.normal.LengthSquared() > 0.5f ? ground.normal : up;
        var wheelForward = Vector3.Transform(Vector3.UnitZ, bodyRotation * SteerRotation());
        var fwd = wheelForward - normal * Vector3.Dot(wheelForward, normal);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.Transform(Vector3.UnitZ, bodyRotation);
        var side = Vector3.Normalize(Vector3.Cross(normal, fwd)); // left-handed frame: up × forward = right

        float vF = Vector3.Dot(vRel, fwd);
        float vS = Vector3.Dot(vRel, side);
        // The ground pushes along its normal; pushing along a tilted strut would shove a resting car along.
        var impulse = normal * (load * dt);

        // Sideways: cancel this wheel's share of the slide, up to what the tyre's load allows.
        float sideMass = EffectiveMass(b, r, side) * share;
        float sideLimit = MathF.Max(0f, sidewaysFriction.stiffness) * load * dt;
        impulse += side * Math.Clamp(-vS * sideMass, -sideLimit, sideLimit);

        // Forward: motor pushes, brake holds back (never past a standstill); both within the tyre's grip.
        float fwdLimit = MathF.Max(0f, forwardFriction.stiffness) * load * dt;
        float drive = motorTorque / wheelRadius * dt;
        float fwdMass = EffectiveMass(b, r, fwd) * share;
        float brake = MathF.Min(MathF.Max(0f, brakeTorque) / wheelRadius * dt, MathF.Abs(vF) * fwdMass);
        float along = Math.Clamp(drive - MathF.Sign(vF) * brake, -fwdLimit, fwdLimit);
        impulse += fwd * along;

        pushImpulse = impulse;
        pendingPush = true;

        spinRadiansPerSecond = vF / wheelRadius;
        spinAngle = (spinAngle + spinRadiansPerSecond * dt) % (2f * MathF.PI);
        ground.forwardDir = fwd;
        ground.sidewaysDir = side;
        ground.force = load;
        ground.forwardSlip = vF - spinRadiansPerSecond * wheelRadius;
        ground.sidewaysSlip = vS;
    }

    /// <summary>Applies what <see cref="Solve"/> worked out, to the body and to a moving ground.</summary>
    internal void Push()
    {
        if (!pendingPush) return;
        pendingPush = false;
        var b = owner?.body;
        if (b == null) return;
        var p = ground.point;
        b.ApplyImpulse(pushImpulse, p);
        if (ground.collider.owner?.body is { } gb && gb.MotionType == MotionType.Dynamic) gb.ApplyImpulse(-pushImpulse, p);
    }

    private Quaternion SteerRotation()
    {
        float angle = steerAngle;
        // By bits, so −0 gets its own turn; 0 starts out cached (the identity).
        if (BitConverter.SingleToInt32Bits(angle) != BitConverter.SingleToInt32Bits(steerCachedAngle))
        {
            steerCached = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
            steerCachedAngle = angle;
        }
        return steerCached;
    }

    private void SpinFree(float dt)
    {
        float inertia = 0.5f * wheelMass * wheelRadius * wheelRadius;
        spinRadiansPerSecond += motorTorque / inertia * dt;
        float brake = MathF.Max(0f, brakeTorque) / inertia * dt;
        spinRadiansPerSecond = MathF.Abs(spinRadiansPerSecond) <= brake ? 0f : spinRadiansPerSecond - MathF.Sign(spinRadiansPerSecond) * brake;
        spinRadiansPerSecond *= 1f / (1f + 0.5f * dt);
        spinAngle = (spinAngle + spinRadiansPerSecond * dt) % (2f * MathF.PI);
    }

    /// <summary>Mass the body shows to an impulse along <paramref name="dir"/> at offset <paramref name="r"/> from its centre of mass.</summary>
    private static float EffectiveMass(RigidBody b, Vector3 r, Vector3 dir)
    {
        ref var data = ref b.Data;
        float invMass = JVector.Dot(JVector.Multiply(dir, data.InverseMassVector), dir);
        var rn = JVector.Cross(r, dir);
        float invAngular = JVector.Dot(JVector.Transform(rn, data.InverseInertiaWorld), rn);
        float inv = invMass + invAngular;
        return inv > 1e-9f ? 1f / inv : 0f;
    }
}
