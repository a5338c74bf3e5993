using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Progress;

/// <summary>
/// Swaps a body and four wheels from the catalogue into a generic vehicle object: the body replaces the old
/// one, the wheels sit on the body's two anchors and their mirror images, and the body is painted.
/// </summary>
/// <remarks>Set <see cref="vehicleObject"/>, the templates and <see cref="color"/> before each call.</remarks>
public sealed class VehicleConstructor : Component
{
    private const int WheelCount = 4;

    public GameObject? vehicleObject;
    public VehicleBody? templateBody;
    public WheelSuspension? templateWheel;
    public Color color = Color.White;

    /// <summary>Body, wheels and paint: the whole assembly, as for a computer-driven car.</summary>
    public void Construct()
    {
        ConstructBody(false);
        ConstructWheel();
        ConstructColor();
    }

    /// <summary>Replaces the body; with <paramref name="updateWheel"/> the present wheels move onto the new anchors.</summary>
    public void ConstructBody(bool updateWheel)
    {
        var vehicle = Vehicle();
        if (vehicle == null || templateBody == null) return;
        if (vehicle.body != null) DestroyObject(vehicle.body.gameObject);

        var body = GameObject.Instantiate(templateBody, vehicleObject!.transform);
        vehicle.body = body;
        if (body.centerOfMass != null) vehicle.SetCenterOfMass(body.centerOfMass);
        body.engineSound ??= vehicleObject.GetComponent<EngineSoundEffect>();
        var racer = vehicleObject.GetComponent<CarActor>();
        if (racer != null) body.engineSound?.SetAsPlayer(racer.isPlayer);

        if (!updateWheel || body.wheelPoints.Length < 2 || vehicle.driveWheel.Length < WheelCount) return;
        var p0 = AnchorInVehicle(body.wheelPoints[0]);
        var p1 = AnchorInVehicle(body.wheelPoints[1]);
        var turned = Rotations.AngleAxis(180f, Vector3.UnitY);
        Place(vehicle.driveWheel[0].transform, p0, Quaternion.Identity);
        Place(vehicle.driveWheel[1].transform, p1, Quaternion.Identity);
        Place(vehicle.driveWheel[2].transform, Mirror(p0), turned);
        Place(vehicle.driveWheel[3].transform, Mirror(p1), turned);
    }

    /// <summary>Replaces the four wheels with instances of <see cref="templateWheel"/> on the current body's anchors.</summary>
    public void ConstructWheel()
    {
        var vehicle = Vehicle();
        if (vehicle == null || templateWheel == null || vehicle.body == null || vehicle.body.wheelPoints.Length < 2) return;
        foreach (var old in vehicle.driveWheel)
            if (old != null) DestroyObject(old.gameObject);

        var a = vehicle.body.wheelPoints[0];
        var b = vehicle.body.wheelPoints[1];
        var pa = AnchorInVehicle(a);
        var pb = AnchorInVehicle(b);
        var wheels = new WheelSuspension[WheelCount];
        wheels[0] = NewWheel(pa, a.localScale, true);
        wheels[1] = NewWheel(pb, b.localScale, true);
        wheels[2] = NewWheel(Mirror(pa), a.localScale, false);
        wheels[3] = NewWheel(Mirror(pb), b.localScale, false);

        var drive = new WheelCollider[WheelCount];
        for (int i = 0; i < WheelCount; i++) drive[i] = wheels[i].wheelCollider!;
        vehicle.driveWheel = drive;
        vehicle.turnWheel = [drive[0], drive[2]];
    }

    public void ConstructColor() => Vehicle()?.body?.SetColor(color);

    /// <summary>Removes an object: at the end of the frame in a running scene, at once for a template.</summary>
    public void DestroyObject(GameObject obj) => GameObject.Destroy(obj);

    private WheelVehicle? Vehicle() => vehicleObject?.GetComponent<WheelVehicle>();

    private WheelSuspension NewWheel(Vector3 localPosition, Vector3 scale, bool otherSide)
    {
        var wheel = GameObject.Instantiate(templateWheel!, vehicleObject!.transform);
        wheel.transform.SetLocalPositionAndRotation(localPosition, Quaternion.Identity);
        wheel.transform.localScale = scale;
        // The collider's radius is not scaled by its transform; the scaled wheel must also touch the road.
        if (wheel.wheelCollider != null) wheel.wheelCollider.radius *= scale.Y;
        if (otherSide) wheel.RotateToAnotherSide();
        return wheel;
    }

    private Vector3 AnchorInVehicle(Transform anchor) => vehicleObject!.transform.InverseTransformPoint(anchor.position);

    private static Vector3 Mirror(Vector3 p) => new(-p.X, p.Y, p.Z);

    private static void Place(Transform wheel, Vector3 localPosition, Quaternion localRotation) =>
        wheel.SetLocalPositionAndRotation(localPosition, localRotation);
}
