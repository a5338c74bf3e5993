using System.Numerics;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Game.Road;

public sealed partial class VehicleMovement
{
    private const int SearchAhead = 8;
    private const float FallHeight = -4f;
    private const float AxesAhead = 5f;
    private const float AimAhead = 15f;
    private const float TubeRadius = 1f;
    private const float LateralBand = 1.6f;
    private const float TargetSmoothing = 0.2f;
    private const float CounterDriveLimit = 3f;
    private const float RampStep = 0.04f;
    private const float Rad2Deg = 57.29578f;
    private const float AirProbe = 4f;
    private const float RoadGravity = 25f;

    /// <summary>
    /// Within this distance of the road surface (from the body's origin, along gravity) a car whose ground
    /// wheels lifted keeps its lateral tracking.
    /// </summary>
    public const float NearRoadDistance = 1.5f;

    /// <summary>
    /// The physics step: finds the vehicle along the road, measures its lateral offset, turns its velocity
    /// and orientation toward a spot 15 units ahead at the asked offset, caps its speed, pulls it onto the
    /// road surface and reports a fall through <see cref="OnFallOutOfRoad"/>.
    /// </summary>
    public void UpdatePhysics()
    {
        var rb = targetRigidbody;
        var wheels = vehicle;
        int count = roadPoints.Length;
        if (currentPointIndex >= count - 2 || rb == null || wheels == null) return;

        bool grounded = wheels.IsGrounded();
        vehiclePosition = rb.position;

        int last = Math.Min(currentPointIndex + SearchAhead, count - 2);
        for (int k = last; k > currentPointIndex; k--)
        {
            if (Vector3.Dot(vehiclePosition - roadPoints[k].position, roadPoints[k].directionToNext) > 0f)
            {
                currentPointIndex = k;
                break;
            }
        }

        ref readonly var p = ref roadPoints[currentPointIndex];
        ref readonly var n = ref roadPoints[currentPointIndex + 1];
        if ((uint)n.lateralIndex >= (uint)roadLaterals.Length) return;
        var ln = roadLaterals[n.lateralIndex];

        var e = p.directionToNext * Vector3.Dot(vehiclePosition - p.position, p.directionToNext);
        float f = e.Length();
        GetPositionAndRotationFromCurrentPoint(out var roadSpot, out projectRotation, f);
        var velocity = rb.velocity;
        var o = Vector3.Transform(vehiclePosition - roadSpot, Quaternion.Inverse(projectRotation));
        progress = p.progress + f;

        Vector3 next;
        if (p.lateralIndex != n.lateralIndex)
        {
            if ((uint)p.lateralIndex >= (uint)roadLaterals.Length) return;
            var lp = roadLaterals[p.lateralIndex];
            if (o.Y + lp.radius + lp.falloutBias < FallHeight && o.Y + ln.radius + ln.falloutBias < FallHeight)
            {
                OnFallOutOfRoad?.Invoke();
                return;
            }
            LoseTracking();
            next = velocity;
        }
        else
        {
            if (o.Y + ln.radius + ln.falloutBias < FallHeight)
            {
                OnFallOutOfRoad?.Invoke();
                return;
            }
            if (!SteerAlongStretch(rb, wheels, ln, o, roadSpot, velocity, f, grounded, out next)) return;
        }

        next += gravityDirection * (RoadGravity * Time.fixedDeltaTime);
        rb.velocity = next;

        if (isCameraControl) UpdateCamera(f);
    }

    /// <summary>Steps 11 to 21 on a single spline; false when the vehicle left the lateral band.</summary>
    private bool SteerAlongStretch(Rigidbody rb, WheelVehicle wheels, RoadLateral lateral, Vector3 o, Vector3 roadSpot,
        Vector3 velocity, float f, bool grounded, out Vector3 next)
    {
        next = velocity;
        var ahead = GetRotationFromCurrentPoint(f + AxesAhead);
        var aim = GetPositionFromCurrentPoint(f + AimAhead);
        targetRight = Vector3.Transform(Vector3.UnitX, ahead);
        targetUp = Vector3.Transform(Vector3.UnitY, ahead);
        targetForward = Vector3.Transform(Vector3.UnitZ, ahead);

        float r = lateral.radius;
        bool tube = r > TubeRadius;
        float x = tube ? r * MathF.Asin(Math.Clamp(o.X / r, -1f, 1f)) : o.X;
        currentLateralOffset = x;

        float s, t;
        if (useTargetLateralOffset)
        {
            float band = x / maxLateralOffset;
            if (band > LateralBand || band < -LateralBand)
            {
                OnFallOutOfRoad?.Invoke();
                return false;
            }
            s = targetLateralOffsetSmooth;
            t = targetLateralOffset;
        }
        else
        {
            useTargetLateralOffset = true;
            s = t = x;
        }
        s += (t - s) * TargetSmoothing;
        targetLateralOffsetSmooth = s;
        maxLateralOffset = lateral.maxOffset;
        targetLateralOffset = Math.Clamp(t, -lateral.maxOffset, lateral.maxOffset);

        Vector3 heading;
        if (!tube)
        {
            float h = o.Y;
            fromTargetToLateralPosition = targetRight * s + targetUp * h;
            heading = aim + fromTargetToLateralPosition - (roadSpot + targetRight * x + targetUp * h);
            gravityDirection = -targetUp;
        }
        else
        {
            fromTargetToLateralPosition = targetUp * (-r * MathF.Cos(s / r)) + targetRight * (r * MathF.Sin(s / r));
            // Where the car is and where it aims are both placed on the wall in the tube's frame at that spot (the
            // car's offset was measured in the frame at its projection): in a twisting tube the frame 5 units
            // ahead turns away from both, and a car aimed with it drifted up the wall.
            var hereUp = Vector3.Transform(Vector3.UnitY, projectRotation);
            var hereRight = Vector3.Transform(Vector3.UnitX, projectRotation);
            var onWall = hereUp * (-r * MathF.Cos(x / r)) + hereRight * (r * MathF.Sin(x / r));
            var aimFrame = GetRotationFromCurrentPoint(f + AimAhead);
            var aimUp = Vector3.Transform(Vector3.UnitY, aimFrame);
            var aimRight = Vector3.Transform(Vector3.UnitX, aimFrame);
            var aimOnWall = aimUp * (-r * MathF.Cos(s / r)) + aimRight * (r * MathF.Sin(s / r));
            heading = aim + aimOnWall - (roadSpot + onWall);
            gravityDirection = Normalized(fromTargetToLateralPosition);
        }

        var local = transform.InverseTransformVector(velocity);
        var localAim = transform.InverseTransformVector(heading);
        var flatAim = Normalized(new Vector3(localAim.X, 0f, localAim.Z));
        float limit = isCounterDrive ? CounterDriveLimit : maxSpeed * maxSpeedFactor;
        surfaceSpeed = MathF.Min(new Vector2(local.X, local.Z).Length(), limit);
        fixVelocitySpeed = MathF.Min(fixVelocitySpeed + RampStep, 1f);
        var wanted = transform.TransformVector(new Vector3(flatAim.X * surfaceSpeed, local.Y, flatAim.Z * surfaceSpeed));

        wheels.steering = (targetLateralOffsetSmooth - currentLateralOffset) / 9f * 45f;

        var rotation = rb.rotation;
        var forwardLocal = transform.InverseTransformDirection(targetForward);
        float yaw = MathF.Atan2(forwardLocal.X, forwardLocal.Z);
        var bodyUp = Vector3.Transform(Vector3.UnitY, rotation);
        var goal = Rotations.AngleAxis(wheels.steering + yaw * Rad2Deg, bodyUp) * rotation;
        if (!grounded && Physics.Raycast(vehiclePosition, gravityDirection, AirProbe, roadLayerBitmask, out _))
        {
            // Upside down over the road: turned to the road's orientation. Otherwise the flight is levelled to
            // the road below as it turns, so a car launched by a crest or a bump lands on its wheels.
            if (Vector3.Dot(bodyUp, gravityDirection) > 0f) goal = projectRotation;
            else goal = Rotations.FromToRotation(bodyUp, -gravityDirection) * goal;
        }

        fixRotationSpeed = MathF.Min(fixRotationSpeed + RampStep, 1f);
        float rate = fixRotationSpeed * Math.Clamp(surfaceSpeed / 100f, 0.15f, 1f);
        rb.MoveRotation(Rotations.Slerp(rotation, goal, rate));

        next = velocity + (wanted - velocity) * Mathx.Clamp01(fixVelocitySpeed);
        if (!grounded && !isForceGround && !NearTheRoad()) LoseTracking();
        return true;
    }

    /// <summary>
    /// True when the road lies just below the car: a front wheel lifted by a bump or a slight roll is not a
    /// flight. Without it a car tipped a few degrees on a straight lost all lateral correction and slid off
    /// the road's edge under its own boost.
    /// </summary>
    private bool NearTheRoad() =>
        gravityDirection != Vector3.Zero
        // From a metre above the body's origin: on a crest or tipped, the origin can sit at the surface itself.
        && Physics.Raycast(vehiclePosition - gravityDirection, gravityDirection, NearRoadDistance + 1f, roadLayerBitmask, out _);

    /// <summary>Tracking restarts from the measured offset and every correction ramps up again from nothing.</summary>
    private void LoseTracking()
    {
        useTargetLateralOffset = false;
        fixRotationSpeed = 0f;
        fixVelocitySpeed = 0f;
        cameraOffsetRotationSpeed = 0f;
        cameraTargetRotationSpeed = 0f;
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > ShortestVector ? v / length : Vector3.Zero;
    }
}
