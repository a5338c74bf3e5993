using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Building;

/// <summary>
/// The generic vehicle every racer is built on: a prototype with its rigid body, wheeled vehicle and road
/// movement, the body and wheel set it starts with, and the follow camera's framing.
/// </summary>
public sealed class VehicleTemplate
{
    /// <summary>Inactive prototype without body or wheels; <see cref="CreateVehicle"/> assembles instances.</summary>
    public required GameObject prototype { get; init; }
    public required string defaultBody { get; init; }
    public required string defaultWheel { get; init; }
    public required Vector3 cameraOffset { get; init; }
    public required float cameraTranslateSpeed { get; init; }
    public required float cameraRotateSpeed { get; init; }
    public required float cameraFieldOfView { get; init; }

    /// <summary>
    /// A vehicle in the active scene with the template's default body and wheels (or the given ones) in
    /// place and painted, ready for the race's own assembly to replace them.
    /// </summary>
    public GameObject CreateVehicle(string name, VehicleDataBase catalogue, Color paint, Transform? parent = null,
        VehicleBodyData? body = null, WheelData? wheel = null)
    {
        var vehicle = GameObject.Instantiate(prototype, parent);
        vehicle.name = name;
        var helper = new GameObject("VehicleAssembly");
        var constructor = helper.AddComponent<VehicleConstructor>();
        constructor.vehicleObject = vehicle;
        constructor.templateBody = (body ?? catalogue.GetVehicleBodyData(defaultBody))?.vehicleBody;
        constructor.templateWheel = (wheel ?? catalogue.GetWheelData(defaultWheel))?.wheel;
        constructor.color = paint;
        constructor.Construct();
        GameObject.Destroy(helper);
        return vehicle;
    }

    /// <summary>Gives a race camera this template's framing.</summary>
    public void ApplyTo(CameraFollowTarget camera)
    {
        camera.offset = cameraOffset;
        camera.cameraTranslateSpeed = cameraTranslateSpeed;
        camera.cameraRotateSpeed = cameraRotateSpeed;
        var lens = camera.GetComponent<Camera>();
        if (lens != null) lens.fieldOfView = cameraFieldOfView;
    }
}
