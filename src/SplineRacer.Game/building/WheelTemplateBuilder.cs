using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Content;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Building;

/// <summary>Turns a checked wheel set file into the template of one wheel: its suspension and its model.</summary>
internal static class WheelTemplateBuilder
{
    /// <summary>The template, or none when the file has errors (each added to <paramref name="errors"/>).</summary>
    public static WheelSuspension? Build(string id, string file, WheelModelFile model, ICollection<ContentError> errors)
    {
        var check = new ContentChecks(file, errors);
        float radius = check.Range(model.radius, 0.05f, 3f, "radius");
        float width = check.Range(model.width, 0.01f, 3f, "width");
        if (model.segments is < 5 or > 64) check.Fail("segments", $"must be 5 to 64, is {model.segments}");
        if (model.spokes is < 0 or > 16) check.Fail("spokes", $"must be 0 to 16, is {model.spokes}");
        if (!(model.rimFraction > 0 && model.rimFraction < 1)) check.Fail("rimFraction", $"must lie between 0 and 1, is {model.rimFraction}");
        var tyre = check.Colour(model.tyreColor, "tyreColor");
        var rim = check.Colour(model.rimColor, "rimColor");
        var c = model.collider;
        if (c == null) check.Fail("collider", "is missing");
        else
        {
            check.Range(c.suspensionDistance, 0.01f, 5f, "collider.suspensionDistance");
            check.Range(c.spring, 1f, 1e7f, "collider.spring");
            check.Range(c.damper, 0f, 1e6f, "collider.damper");
            check.Range(c.mass, 0.1f, 1e4f, "collider.mass");
            check.Range(c.forwardStiffness, 0f, 10f, "collider.forwardStiffness");
            check.Range(c.sidewaysStiffness, 0f, 10f, "collider.sidewaysStiffness");
            if (c.targetPosition is < 0 or > 1) check.Fail("collider.targetPosition", $"must lie in 0..1, is {c.targetPosition}");
        }
        if (check.ErrorCount > 0) return null;

        var root = GameObject.CreateTemplate(id);
        var suspension = root.AddComponent<WheelSuspension>();
        var modelObject = new GameObject("WheelModel", null);
        modelObject.transform.SetParent(root.transform, false);
        var mesh = new GameObject("Mesh", null);
        mesh.transform.SetParent(modelObject.transform, false);
        var renderer = mesh.AddComponent<MeshRenderer>();
        renderer.mesh = BuildMesh(id, radius, width, model.segments, tyre, rim, model.rimFraction, model.spokes);
        renderer.material = VehicleMaterials.Wheel;
        suspension.wheelModel = modelObject;

        var collider = root.AddComponent<WheelCollider>();
        collider.radius = radius;
        collider.suspensionDistance = c!.suspensionDistance;
        collider.suspensionSpring = new SuspensionSpring(c.spring, c.damper, c.targetPosition);
        collider.mass = c.mass;
        collider.forwardFriction = new WheelFrictionCurve(c.forwardStiffness);
        collider.sidewaysFriction = new WheelFrictionCurve(c.sidewaysStiffness);
        // Wheels stand on the road, never on another car's body nor on an obstacle: a wheel ray finding a barrier's
        // top lifted the car onto it and over, and a hammer head under a wheel flung the car off the road.
        collider.groundLayers = Physics.DefaultRaycastLayers & ~(GameLayers.CarMask | GameLayers.ObstacleMask);
        // Mount the ray above the anchor by about the loaded compression, so a car at rest shows its wheel on the anchor.
        collider.center = new Vector3(0f, c.suspensionDistance * c.targetPosition * 0.5f, 0f);
        suspension.wheelCollider = collider;
        return suspension;
    }

    /// <summary>
    /// Tyre, rim and spokes. The rim face and spokes sit on the −x side, the outside of a left wheel; the
    /// right wheels turn the model round.
    /// </summary>
    private static Mesh BuildMesh(string id, float radius, float width, int segments, Color tyre, Color rim, float rimFraction, int spokes)
    {
        var b = new VehicleModelBuilder();
        b.AddDrum(radius, width, segments, 0f, tyre);
        int tyreIndices = b.IndexCount;
        float rimRadius = radius * rimFraction;
        float face = -width * 0.5f;
        b.AddDrum(rimRadius, width * 0.12f, segments, face - width * 0.02f, new Color(rim.r * 0.55f, rim.g * 0.55f, rim.b * 0.55f));
        int hubStart = b.IndexCount;
        b.AddDrum(rimRadius * 0.28f, width * 0.3f, Math.Max(6, segments / 2), face - width * 0.08f, rim);
        int hubEnd = b.IndexCount;
        if (spokes > 0)
            b.AddSpokes(spokes, rimRadius * 0.22f, rimRadius * 0.95f, face - width * 0.09f, rimRadius * 0.22f, rim);
        var mesh = b.ToMesh($"wheel_{id}");
        // The rim and spokes sit inside the tyre's outline from every side but for 3 cm, less than a shadow map texel:
        // the tyre and the hub, which stands out further, cast the shadow.
        mesh.shadowTriangles = [.. mesh.triangles[..tyreIndices], .. mesh.triangles[hubStart..hubEnd]];
        return mesh;
    }
}
