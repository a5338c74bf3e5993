using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Road;

/// <summary>
/// Drives a vehicle's wheel colliders: steering toward <see cref="steering"/>, motor torque from the torque
/// curve while the throttle is held, the boost force, the down force on the ground, and the ground-contact answer.
/// </summary>
public sealed class WheelVehicle : Component
{
    /// <summary>Torque every idle wheel keeps, so the colliders never read as fully released.</summary>
    private const float IdleTorque = 0.001f;
    internal const float KmhPerUnitSpeed = 3.6f;
    /// <summary>Engine speed per km/h of forward speed: the engine sound's content must reach the cars' top speeds.</summary>
    internal const float RpmPerKmh = 30f;
    private const float RpmFollow = 0.1f;

    /// <summary>Wheels that receive motor torque; the first and third decide ground contact.</summary>
    public WheelCollider[] driveWheel = Array.Empty<WheelCollider>();
    /// <summary>Wheels that steer.</summary>
    public WheelCollider[] turnWheel = Array.Empty<WheelCollider>();
    /// <summary>Total motor torque (N·m) by forward speed (km/h).</summary>
    internal Curve motorTorque = Curve.Constant(0f);
    /// <summary>Multiplier on the curve's torque, from the acceleration stat.</summary>
    public float diffGearing = 1f;
    /// <summary>Not read.</summary>
    internal float steerAngle;
    /// <summary>Fraction (clamped to 0..1) of the remaining steering angle covered per physics step.</summary>
    internal float steerSpeed = 0.25f;
    internal Transform? centerOfMass;
    /// <summary>Wanted steering angle in degrees, written by the vehicle movement each step.</summary>
    public float steering;
    /// <summary>Forward force in newtons while boosting.</summary>
    public float boostForce;
    /// <summary>Down force in newtons per km/h of forward speed while grounded.</summary>
    public float downForce;
    /// <summary>Not read.</summary>
    public bool boosting;
    public VehicleBody? body;
    private Rigidbody? targetRigidbody;
    public bool isThrottle;
    public bool isBoosting;
    private bool isGrounded;
    private int lastGroundCheck = -1;
    /// <summary>Not read.</summary>
    public bool isBoostFirstPlay;
    /// <summary>The vehicle's own engine sound, for a body that carries none.</summary>
    private EngineSoundEffect? ownEngineSound;

    /// <summary>The vehicle's rigid body (on the same object).</summary>
    public Rigidbody? Rigidbody => targetRigidbody;

    protected override void OnCreate()
    {
        targetRigidbody = GetComponent<Rigidbody>();
        if (centerOfMass != null && targetRigidbody != null) targetRigidbody.centerOfMass = centerOfMass.localPosition;
        foreach (var w in driveWheel)
            if (w != null) w.motorTorque = IdleTorque;
    }

    public void SetCenterOfMass(Transform com)
    {
        centerOfMass = com;
        targetRigidbody ??= GetComponent<Rigidbody>();
        if (targetRigidbody != null) targetRigidbody.centerOfMass = com.localPosition;
    }

    /// <summary>
    /// Whether the first and third drive wheels touch the ground, asked once per rendered frame: the physics
    /// steps inside one frame all see the same answer.
    /// </summary>
    public bool IsGrounded()
    {
        if (lastGroundCheck == Time.frameCount) return isGrounded;
        lastGroundCheck = Time.frameCount;
        // Without a third drive wheel there is no answer to give; such a car counts as airborne.
        isGrounded = driveWheel.Length >= 3 && driveWheel[0].isGrounded && driveWheel[2].isGrounded;
        return isGrounded;
    }

    /// <summary>The wheel step; the drivers call it every physics step before the vehicle movement's step.</summary>
    public void UpdatePhysics()
    {
        var rb = targetRigidbody;
        if (rb == null) return;
        var rotation = rb.rotation;
        float v = Vector3.Dot(rb.velocity, Vector3.Transform(Vector3.UnitZ, rotation));
        float kmh = v * KmhPerUnitSpeed;
        bool grounded = IsGrounded();

        rb.drag = isThrottle ? (grounded ? 0.1f : 0f) : (grounded ? 0.55f : 0.01f);

        float follow = Mathx.Clamp01(steerSpeed);
        foreach (var w in turnWheel)
            w.steerAngle += (steering - w.steerAngle) * follow;

        float torque = driveWheel.Length == 0 ? 0f : (grounded && isThrottle ? 1f : 0f) * motorTorque.Evaluate(kmh) * diffGearing / driveWheel.Length;
        foreach (var w in driveWheel)
            w.motorTorque = torque;

        if (isBoosting) rb.AddForce(Vector3.Transform(Vector3.UnitZ, rotation) * boostForce);
        if (grounded) rb.AddForce(Vector3.Transform(-Vector3.UnitY, rotation) * (kmh * downForce));

        var sound = body?.engineSound ?? (ownEngineSound ??= GetComponent<EngineSoundEffect>());
        if (sound != null) sound.EngineRPM = sound.engineCurrentRPM + (kmh * RpmPerKmh - sound.engineCurrentRPM) * RpmFollow;
    }

    /// <summary>Lets the car tumble free and shows the body's explosion.</summary>
    public void Explode()
    {
        if (targetRigidbody != null) targetRigidbody.drag = 0f;
        body?.particleExplosion?.SetActive(true);
        IdleWheels();
    }

    public void ResetState()
    {
        if (targetRigidbody != null)
        {
            targetRigidbody.velocity = Vector3.Zero;
            targetRigidbody.angularVelocity = Vector3.Zero;
        }
        body?.particleExplosion?.SetActive(false);
        IdleWheels();
        isThrottle = false;
    }

    /// <summary>Straight wheels: a car steering at the last finish would pull aside at the next start.</summary>
    public void StraightenWheels()
    {
        steering = 0f;
        foreach (var w in turnWheel)
            if (w != null) w.steerAngle = 0f;
        IdleWheels();
    }

    private void IdleWheels()
    {
        foreach (var w in driveWheel)
        {
            if (w == null) continue;
            w.steerAngle = IdleTorque;
            w.motorTorque = IdleTorque;
        }
    }
}
