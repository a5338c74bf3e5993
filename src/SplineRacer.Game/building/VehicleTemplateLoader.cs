/*
 * Turns the vehicle file into the prototype that every car is instantiated from. Load reads the
 * file, checks its fields while collecting problems, and creates the game object only once nothing
 * has failed. TorqueCurve does the same for the motor's list of points, but stops at its first bad
 * one. The catalogue has to be loaded beforehand, since the default body and wheel names are
 * looked up in it.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Game.Content;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Building;

/// <summary>Loads and checks vehicles/vehicle.json into a <see cref="VehicleTemplate"/>.</summary>
internal static class VehicleTemplateLoader
{
    /// <summary>
    /// Relative to the content folder; it also names the file in the reported problems.
    /// </summary>
    public const string TemplatePath = "vehicles/vehicle.json";

    /// <summary>The template, or none with every problem added to <paramref name="errors"/>.</summary>
    /// <param name="contentRoot">The content folder the template path is read from.</param>
    /// <param name="catalogue">Must hold the default body and wheel set the file names.</param>
    /// <param name="errors">Receives every problem found, each naming the file and the field.</param>
    public static VehicleTemplate? Load(string contentRoot, VehicleDataBase catalogue, ICollection<ContentError> errors)
    {
        // Without a parsed file there are no fields to check, so this is the one early exit before
        // the checks.
        var file = ContentFile.Read<VehicleTemplateFile>(contentRoot, TemplatePath, errors);
        if (file == null) return null;
        var check = new ContentChecks(TemplatePath, errors);
        // A failed check does not stop the method, so one run can report several bad fields. Where
        // the result of Range is ignored, the file's own value is used further down, after the
        // error test has passed.
        float mass = check.Range(file.mass, 10f, 1e5f, "mass");
        check.Range(file.angularDrag, 0f, 100f, "angularDrag");
        if (catalogue.GetVehicleBodyData(file.defaultBody) == null) check.Fail("defaultBody", $"'{file.defaultBody}' is no body of the catalogue");
        if (catalogue.GetWheelData(file.defaultWheel) == null) check.Fail("defaultWheel", $"'{file.defaultWheel}' is no wheel set of the catalogue");

        var w = file.wheelVehicle;
        if (w.steerSpeed is < 0 or > 1) check.Fail("wheelVehicle.steerSpeed", $"must lie in 0..1, is {w.steerSpeed}");
        check.Range(w.downForce, 0f, 1e5f, "wheelVehicle.downForce");
        check.Range(w.boostForce, 0f, 1e6f, "wheelVehicle.boostForce");
        check.Range(w.diffGearing, 0f, 1000f, "wheelVehicle.diffGearing");
        var torque = TorqueCurve(w.motorTorque, check);

        var m = file.movement;
        check.Range(m.maxSpeed, 0.1f, 1000f, "movement.maxSpeed");
        check.Range(m.maxSpeedFactor, 0.01f, 10f, "movement.maxSpeedFactor");
        // Both ends are allowed here, whereas the field of view below must lie strictly between
        // its limits.
        if (m.cameraLimitBottomAngle is < -89 or > 89) check.Fail("movement.cameraLimitBottomAngle", $"must lie in −89..89 degrees, is {m.cameraLimitBottomAngle}");

        var c = file.followCamera;
        var offset = check.Vector(c.offset, "followCamera.offset", 1000f);
        check.Range(c.cameraTranslateSpeed, 0.01f, 1000f, "followCamera.cameraTranslateSpeed");
        check.Range(c.cameraRotateSpeed, 0.01f, 1000f, "followCamera.cameraRotateSpeed");
        if (c.fieldOfView is <= 1 or >= 179) check.Fail("followCamera.fieldOfView", $"must lie between 1 and 179 degrees, is {c.fieldOfView}");
        // The gate between checking and building: past it no game object has to be undone because
        // of bad content. Each null from TorqueCurve comes with a reported failure, and testing it
        // here also lets the compiler treat the curve as present.
        if (check.ErrorCount > 0 || torque == null) return null;

        var root = GameObject.CreateTemplate("Vehicle");
        root.layer = GameLayers.Car;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.angularDrag = file.angularDrag;
        // The road movement supplies gravity toward the road surface instead.
        rb.useGravity = false;
        var wheels = root.AddComponent<WheelVehicle>();
        wheels.motorTorque = torque;
        wheels.steerSpeed = w.steerSpeed;
        wheels.downForce = w.downForce;
        wheels.boostForce = w.boostForce;
        wheels.diffGearing = w.diffGearing;
        var movement = root.AddComponent<VehicleMovement>();
        // The movement and the hit response work on the same rigid body and wheeled vehicle
        // created above, so those components must be added first.
        movement.vehicle = wheels;
        movement.targetRigidbody = rb;
        movement.maxSpeed = m.maxSpeed;
        movement.maxSpeedFactor = m.maxSpeedFactor;
        movement.cameraLimitBottomAngle = m.cameraLimitBottomAngle;
        var hits = root.AddComponent<ObstacleHitResponse>();
        hits.movement = movement;
        hits.body = rb;

        // Body and wheels are kept as names only. CreateVehicle looks them up again, so it needs a
        // catalogue that still holds them.
        return new VehicleTemplate
        {
            prototype = root,
            defaultBody = file.defaultBody,
            defaultWheel = file.defaultWheel,
            cameraOffset = offset,
            cameraTranslateSpeed = c.cameraTranslateSpeed,
            cameraRotateSpeed = c.cameraRotateSpeed,
            cameraFieldOfView = c.fieldOfView,
        };
    }

    /// <summary>
    /// Gives a curve of torque over speed, or null after reporting one problem. A single point is
    /// enough, and negative speeds or torques are accepted within the limits.
    /// </summary>
    private static Curve? TorqueCurve(float[][]? points, ContentChecks check)
    {
        if (points == null || points.Length < 1 || points.Length > 256) { check.Fail("wheelVehicle.motorTorque", "needs one to 256 [km/h, N·m] points"); return null; }
        var keys = new (float, float)[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            // Written as negated comparisons so that NaN, which fails every comparison, is
            // rejected as well.
            if (p == null || p.Length != 2 || !(MathF.Abs(p[0]) <= 1000f) || !(MathF.Abs(p[1]) <= 1e5f))
            {
                check.Fail($"wheelVehicle.motorTorque[{i}]", "expected [km/h, N·m] within ±1000 km/h and ±100000 N·m");
                return null;
            }
            // The previous point has already passed its checks, so its speed can be read directly.
            // Equal speeds are refused too: with speeds 0, 50, 50 the third point fails, because
            // 50 is not greater than 50.
            if (i > 0 && !(p[0] > points[i - 1][0])) { check.Fail($"wheelVehicle.motorTorque[{i}]", "speeds must rise"); return null; }
            keys[i] = (p[0], p[1]);
        }
        // The keys arrive here in strictly rising order of speed, with no two at the same speed.
        return Curve.Linear(keys);
    }
}
