/*
 * Checks a parsed body model and, once it has no errors, assembles it into a template object tree.
 * Build validates anchors, centre of mass and collider first, then AddGroup and AddPart check the
 * mesh parts and turn each group into a mesh. One ContentChecks is passed through these steps, and
 * its error count decides whether meshes are made and whether the tree is started at all. Past
 * that gate, Child creates the nested objects and the VehicleBody receives references to them. The
 * assembly half does not repeat the checks, so new input must be validated before the gate.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Content;
using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Building;

/// <summary>Turns a checked body model file into a body template: meshes, wheel anchors, centre of mass, road collider, explosion.</summary>
internal static class BodyTemplateBuilder
{
    public const string CarTag = "Car";

    /// <summary>The template, or none when the file has errors (each added to <paramref name="errors"/>).</summary>
    public static VehicleBody? Build(string id, string file, BodyModelFile model, ICollection<ContentError> errors)
    {
        var check = new ContentChecks(file, errors);
        // A missing array counts as empty, so the count check reports it as a content error
        // instead of the loops failing on null.
        var anchors = model.wheelAnchors ?? [];
        if (anchors.Length is < 2 or > 16) check.Fail("wheelAnchors", $"needs two to 16 anchors (front and rear first), has {anchors.Length}");
        var anchorPositions = new Vector3[anchors.Length];
        for (int i = 0; i < anchors.Length; i++)
        {
            anchorPositions[i] = check.Vector(anchors[i]?.position, $"wheelAnchors[{i}].position", 20f);
            // A null anchor reads as scale 0, below the 0.05 minimum, so it is reported here; the
            // assembly loop further down reads the scale without a null test and relies on that.
            check.Range(anchors[i]?.scale ?? 0, 0.05f, 10f, $"wheelAnchors[{i}].scale");
        }
        var com = check.Vector(model.centerOfMass, "centerOfMass", 20f);
        var boxCenter = check.Vector(model.collider?.center, "collider.center", 20f);
        var boxSize = check.Vector(model.collider?.size, "collider.size", 40f);
        if (boxSize.X <= 0 || boxSize.Y <= 0 || boxSize.Z <= 0) check.Fail("collider.size", "every side must be positive");
        var paint = model.paint ?? [];
        var details = model.details ?? [];
        if (paint.Length < 1) check.Fail("paint", "needs at least one painted mesh");
        if (paint.Length + details.Length < 2) check.Fail("", "a body needs at least two meshes");

        var meshes = new List<(string name, Mesh mesh, Material material, bool painted)>();
        for (int g = 0; g < paint.Length; g++)
            AddGroup(paint[g], $"paint[{g}]", true, check, meshes);
        for (int g = 0; g < details.Length; g++)
            AddGroup(details[g], $"details[{g}]", false, check, meshes);
        // Checking runs through every group before giving up, so one load reports as many faults
        // as it can. No template object exists yet at this point, so nothing has to be undone.
        if (check.ErrorCount > 0) return null;

        var root = GameObject.CreateTemplate(id);
        var body = root.AddComponent<VehicleBody>();
        var painted = new List<MeshRenderer>();
        // The visible model is the template's first child, so a preview can copy it without the physics parts.
        var visual = Child(root, "Model");
        // The parts never move against the body, so the host may draw them as one mesh.
        visual.AddComponent<MeshBatch>();
        foreach (var (name, mesh, material, isPaint) in meshes)
        {
            var renderer = Child(visual, name).AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.material = material;
            if (isPaint) painted.Add(renderer);
        }
        // Only the renderers of the paint groups are handed to the body; detail meshes such as
        // glass or trim stay out of this array.
        body.meshRenderers = painted.ToArray();

        body.wheelPoints = new Transform[anchors.Length];
        for (int i = 0; i < anchors.Length; i++)
        {
            // Wheel points keep the order of the file's anchors, so index i here is anchor i
            // there, with the front and rear anchors first.
            var point = Child(root, $"WheelPoint_{i}").transform;
            point.localPosition = anchorPositions[i];
            point.localScale = new Vector3(anchors[i].scale);
            body.wheelPoints[i] = point;
        }
        body.centerOfMass = Child(root, "CenterOfMass").transform;
        body.centerOfMass.localPosition = com;

        var roadCollider = Child(root, "Collider_Road");
        roadCollider.tag = CarTag;
        roadCollider.layer = GameLayers.Car;
        // The offset sits on the child's transform, not on the collider, so the box itself stays
        // centred on its own object.
        roadCollider.transform.localPosition = boxCenter;
        roadCollider.AddComponent<BoxCollider>().size = boxSize;
        body.Collider_Road = roadCollider;

        body.particleExplosion = BuildExplosion(root, boxCenter, boxSize);
        return body;
    }

    private static void AddGroup(BodyModelFile.MeshGroup? group, string path, bool painted, ContentChecks check,
        List<(string, Mesh, Material, bool)> into)
    {
        if (group == null) { check.Fail(path, "is empty"); return; }
        var material = painted ? VehicleMaterials.Paint : VehicleMaterials.Detail(group.material);
        if (material == null) check.Fail($"{path}.material", $"'{group.material}' is none of glass, trim, chrome, light, tail");
        var builder = new VehicleModelBuilder();
        var parts = group.parts ?? [];
        if (parts.Length == 0) check.Fail($"{path}.parts", "needs at least one part");
        for (int p = 0; p < parts.Length; p++)
            AddPart(builder, parts[p], $"{path}.parts[{p}]", check);
        // The error count covers the whole file so far, so a fault in an earlier group also stops
        // this mesh. That costs nothing, because Build then returns no template anyway.
        if (check.ErrorCount > 0 || material == null) return;
        into.Add(((painted ? "Paint_" : "Detail_") + group.name, builder.ToMesh(group.name), material, painted));
    }

    private static void AddPart(VehicleModelBuilder builder, BodyModelFile.Part? part, string path, ContentChecks check)
    {
        if (part == null) { check.Fail(path, "is empty"); return; }
        var center = check.Vector(part.center, $"{path}.center");
        float shade = check.NonNegative(part.shade, $"{path}.shade");
        var colour = new Color(shade, shade, shade);
        // A part with a size is a box and its sections are not looked at; without a size it must
        // be a loft.
        if (part.size != null)
        {
            var size = check.Vector(part.size, $"{path}.size");
            if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) check.Fail($"{path}.size", "every side must be positive");
            if (check.ErrorCount > 0) return;
            builder.AddBox(center, size, colour);
            if (part.mirror) builder.AddBox(center with { X = -center.X }, size, colour);
            return;
        }
        var sections = part.sections;
        if (sections == null || sections.Length < 2) { check.Fail($"{path}.sections", "needs a size or at least two sections"); return; }
        // The first row sets the length the others must match. If that row is null the width is 0,
        // which no row of 5 or 7 numbers equals, so each row is reported.
        int width = sections[0]?.Length ?? 0;
        for (int s = 0; s < sections.Length; s++)
        {
            var row = sections[s];
            if (row == null || row.Length is not (5 or 7) || row.Length != width)
                check.Fail($"{path}.sections[{s}]", "expected [z, bottom y, top y, bottom half width, top half width] (+ [shoulder y, shoulder half width]), all sections alike");
            else if (!Array.TrueForAll(row, float.IsFinite) || row[3] < 0 || row[4] < 0 || (row.Length == 7 && row[6] < 0))
                check.Fail($"{path}.sections[{s}]", "numbers must be finite and half widths zero or more");
            else if (s > 0 && sections[s - 1] is { Length: > 0 } prev && !(row[0] < prev[0]))
                check.Fail($"{path}.sections[{s}]", "sections go from front to back: z must fall");
        }
        if (check.ErrorCount > 0) return;
        // Front z values of 2, 1.2 and 0.5 reach this point; 2, 1.2 and 1.2 do not, because equal
        // neighbours fail the falling test as well.
        builder.AddLoft(sections, center, colour);
        // Sections store half widths, which are the same on both sides of the centre, so the
        // mirrored copy needs only its centre's X negated.
        if (part.mirror) builder.AddLoft(sections, center with { X = -center.X }, colour);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name, null);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    /// <summary>A fireball of tumbling chunks, hidden until the car explodes.</summary>
    private static GameObject BuildExplosion(GameObject root, Vector3 center, Vector3 size)
    {
        var burst = Child(root, "Explosion");
        burst.transform.localPosition = center;
        var builder = new VehicleModelBuilder();
        // The burst scales with the longer horizontal side: a box 2 wide and 4 long gives r = 1.4,
        // a ring of radius 0.84 and chunks from 0.77 to 1.19 across.
        float r = MathF.Max(size.X, size.Z) * 0.35f;
        for (int i = 0; i < 9; i++)
        {
            // A fixed scatter so every car's burst looks alike and the template stays deterministic.
            float a = i * 2.39996f, h = (i % 3 - 1) * 0.35f;
            // Each chunk turns about 137.5 degrees further round the ring, while h cycles through
            // -0.35, 0 and 0.35, so neighbours in the sequence land apart in both angle and
            // height.
            var p = new Vector3(MathF.Cos(a) * r * 0.6f, h * r, MathF.Sin(a) * r * 0.6f);
            builder.AddBox(p, new Vector3(r * (0.55f + 0.1f * (i % 4))), new Color(1f, 0.6f + 0.05f * (i % 5), 0.2f));
        }
        var renderer = burst.AddComponent<MeshRenderer>();
        renderer.mesh = builder.ToMesh("explosion");
        renderer.material = VehicleMaterials.Fire;
        renderer.castShadows = false;
        burst.transform.localRotation = Rotations.Euler(15f, 30f, 0f);
        burst.SetActive(false);
        return burst;
    }
}
