using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Game.Road;

/// <summary>
/// Keeps one racer's vehicle on the road: where along the road points it is, which lateral offset it aims
/// for, how fast it may go and which way gravity pulls. The per-step steering is <see cref="UpdatePhysics"/>.
/// </summary>
/// <remarks>Main thread only; the drivers call <see cref="UpdatePhysics"/> or <see cref="ApplyGravity"/> once per physics step.</remarks>
public sealed partial class VehicleMovement : Component
{
    private const float ShortestVector = 0.00001f;
    private const float DeadGravity = 30f;

    /// <summary>The camera's speed blur, faded by the camera stage while this vehicle drives the camera.</summary>
    public MotionBlurEffect? fastMotionBlur;
    public WheelVehicle? vehicle;
    /// <summary>The farthest road point whose plane the vehicle has passed.</summary>
    public int currentPointIndex;
    private RoadPoint[] roadPoints = Array.Empty<RoadPoint>();
    private RoadLateral[] roadLaterals = Array.Empty<RoadLateral>();
    public Rigidbody? targetRigidbody;
    /// <summary>Top speed in units per second.</summary>
    public float maxSpeed;
    /// <summary>Pre-start roll: the speed limit is 3 while set.</summary>
    public bool isCounterDrive;
    public float maxSpeedFactor = 1f;
    /// <summary>The <see cref="RoadLateral.maxOffset"/> of the stretch the vehicle is on.</summary>
    public float maxLateralOffset;
    /// <summary>The offset the driver asks for, in units across the road (arc length on a tube).</summary>
    public float targetLateralOffset;
    /// <summary>The measured offset, same unit.</summary>
    public float currentLateralOffset;
    private float targetLateralOffsetSmooth;
    private bool useTargetLateralOffset;
    private Vector3 fromTargetToLateralPosition;
    private float surfaceSpeed;
    /// <summary>Distance along the road in units.</summary>
    public float progress;
    public CameraFollowTarget? cameraFollowTarget;
    /// <summary>Lowest pitch in degrees allowed between camera and vehicle.</summary>
    public float cameraLimitBottomAngle;
    public bool isCameraControl;
    /// <summary>Set after a respawn: airborne steps keep tracking and the next camera stage jumps to its goal.</summary>
    public bool isForceGround;
    public Vector3 vehiclePosition;
    private Vector3 targetRight, targetForward, targetUp = Vector3.UnitY;
    private Vector3 gravityDirection;
    public Quaternion projectRotation = Quaternion.Identity;
    private float fixRotationSpeed;
    public float fixVelocitySpeed;
    private float cameraOffsetRotationSpeed, cameraTargetRotationSpeed;
    private Vector3 cameraTargetPosition;
    private Quaternion cameraOffsetRotation = Quaternion.Identity, cameraTargetRotation = Quaternion.Identity;
    // Computed for camera-relative steering that nothing reads yet.
#pragma warning disable IDE0052
    private float camereHaflFOVTan;
#pragma warning restore IDE0052
    /// <summary>Called when the vehicle leaves the road; the racer sets it to its die routine.</summary>
    public Action? OnFallOutOfRoad;
    private int roadLayerBitmask;

    protected override void Start()
    {
        currentPointIndex = 0;
        cameraOffsetRotationSpeed = 0f;
        fixRotationSpeed = 0f;
        roadLayerBitmask = GameLayers.RoadMask;
    }

    public void ResetState()
    {
        var road = MapSplineManager.current;
        roadPoints = road?.roadPoints ?? Array.Empty<RoadPoint>();
        roadLaterals = road?.roadLaterals ?? Array.Empty<RoadLateral>();
        useTargetLateralOffset = false;
    }

    /// <summary>Forgets what the last race left (lanes, road index, the final stretch's gain), so a race on the
    /// grid starts alike whatever came before it.</summary>
    public void ForgetLastRace()
    {
        currentPointIndex = 0;
        maxSpeedFactor = 1f;
        targetLateralOffset = currentLateralOffset = targetLateralOffsetSmooth = 0f;
        fromTargetToLateralPosition = gravityDirection = Vector3.Zero;
        surfaceSpeed = 0f;
        fixRotationSpeed = fixVelocitySpeed = 0f;
        isForceGround = false;
    }

    public void SetStartRotation(Quaternion value)
    {
        projectRotation = value;
        targetUp = Vector3.Transform(Vector3.UnitY, value);
    }

    /// <summary>Does nothing; drivers set <see cref="targetLateralOffset"/> or use the normalised form.</summary>
    public void SetTargetLateralOffset(float value) { }

    public void SetTargetLateralOffsetNormalized(float value) => targetLateralOffset = maxLateralOffset * value;

    public float GetCurrentLateralOffsetNormalized() => currentLateralOffset / maxLateralOffset;

    public void SetControlledCamera(CameraFollowTarget? cam)
    {
        cameraFollowTarget = cam;
        var camera = cam?.GetComponent<Camera>();
        if (camera != null) camereHaflFOVTan = MathF.Tan(camera.fieldOfView * 0.5f * 0.017453292f);
    }

    /// <summary>Horizontal speed in the vehicle's frame, capped at the speed limit of the last step.</summary>
    public float GetSurfaceSpeed() => surfaceSpeed;

    /// <summary>Always the origin and no rotation.</summary>
    public void GetCurrentPointTransform(out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
    }

    public void ApplyGravity()
    {
        if (targetRigidbody == null) return;
        targetRigidbody.velocity -= targetUp * (DeadGravity * Time.fixedDeltaTime);
    }

    public void SetCurrentRoadPointIndex(int roadPointIndex)
    {
        currentPointIndex = roadPointIndex;
        if ((uint)roadPointIndex < (uint)roadPoints.Length) progress = roadPoints[roadPointIndex].progress;
    }

    /// <summary>
    /// Puts the vehicle on road point <paramref name="roadPointIndex"/> at its stored lateral offset (clamped
    /// to ±1), resting on the road surface below; the velocity is kept.
    /// </summary>
    public void Teleport(int roadPointIndex)
    {
        if (roadPointIndex < 1 || roadPointIndex >= roadPoints.Length || roadPointIndex == currentPointIndex) return;
        SetCurrentRoadPointIndex(roadPointIndex);
        ref readonly var point = ref roadPoints[roadPointIndex];
        var up = Vector3.Transform(Vector3.UnitY, point.rotation);
        var right = Vector3.Transform(Vector3.UnitX, point.rotation);
        if (vehicle == null || vehicle.driveWheel.Length == 0 || targetRigidbody == null) return;
        var wheel = vehicle.driveWheel[0];
        float contact = vehicle.body != null ? vehicle.body.GetContactWheelPointOffset(wheel.radius) : 0f;
        currentLateralOffset = Math.Clamp(currentLateralOffset, -1f, 1f);

        var origin = point.position + up + right * currentLateralOffset;
        if (Physics.Raycast(origin, -up, 20f, roadLayerBitmask, out var hit))
        {
            targetRigidbody.position = hit.point + hit.normal * (contact + 0.5f);
            targetRigidbody.rotation = Rotations.LookRotation(Vector3.Transform(Vector3.UnitZ, point.rotation), hit.normal);
        }
        else
        {
            targetRigidbody.position = point.position + up * wheel.radius + right * currentLateralOffset;
            targetRigidbody.rotation = point.rotation;
        }
    }

    /// <summary>The spot <paramref name="distanceValue"/> ahead of the current point, never past the end of its spline.</summary>
    public Vector3 GetPositionFromCurrentPoint(float distanceValue)
    {
        if ((uint)currentPointIndex >= (uint)roadPoints.Length) return Vector3.Zero;
        int i = Walk(distanceValue, roadPoints.Length - 1, ref distanceValue, out _);
        ref readonly var p = ref roadPoints[i];
        return p.position + p.directionToNext * distanceValue;
    }

    /// <summary>The road's orientation <paramref name="distanceValue"/> ahead of the current point.</summary>
    public Quaternion GetRotationFromCurrentPoint(float distanceValue)
    {
        if ((uint)currentPointIndex >= (uint)roadPoints.Length) return Quaternion.Identity;
        int i = Walk(distanceValue, roadPoints.Length - 2, ref distanceValue, out float segment);
        if (i + 1 >= roadPoints.Length) return Quaternion.Identity;
        return Rotations.Slerp(roadPoints[i].rotation, roadPoints[i + 1].rotation, Fraction(distanceValue, segment));
    }

    /// <summary>Both walks in one; returns how far along its segment the spot lies (0..1 inside the road).</summary>
    public float GetPositionAndRotationFromCurrentPoint(out Vector3 position, out Quaternion rotation, float distanceValue)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        if ((uint)currentPointIndex >= (uint)roadPoints.Length) return distanceValue;
        int i = Walk(distanceValue, roadPoints.Length - 1, ref distanceValue, out float segment);
        if (i + 1 >= roadPoints.Length) return distanceValue;
        ref readonly var p = ref roadPoints[i];
        position = p.position + p.directionToNext * distanceValue;
        float t = Fraction(distanceValue, segment);
        rotation = Rotations.Slerp(p.rotation, roadPoints[i + 1].rotation, t);
        return segment > 0f ? distanceValue / segment : 0f;
    }

    /// <summary>
    /// Steps from the current point while the distance left exceeds the segment, stopping at a spline's
    /// second-to-last point (so walks extrapolate instead of crossing splines) and at <paramref name="lastIndex"/>.
    /// </summary>
    private int Walk(float distance, int lastIndex, ref float left, out float segment)
    {
        int i = currentPointIndex;
        left = distance;
        while (true)
        {
            ref readonly var p = ref roadPoints[i];
            segment = p.distanceToNext;
            if (segment >= left || p.semilast || i >= lastIndex) return i;
            left -= segment;
            i++;
        }
    }

    // Zero-length segments are rejected with the level content; the guard keeps a bad one from spreading NaN.
    private static float Fraction(float distance, float segment) => segment > 0f ? distance / segment : 0f;
}
