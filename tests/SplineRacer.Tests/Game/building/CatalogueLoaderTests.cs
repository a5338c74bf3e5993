/*
 * Loads game content through CatalogueLoader and checks both the catalogue it returns and the
 * errors it collects. Tests of good content read the shipped folder directly. Tests of broken
 * content work on a copy in a temporary folder, made afresh for each test: Rewrite or a deletion
 * spoils one file there, Load runs, and the error list is searched for file, field and reason. The
 * loader reports problems in the list it is handed, so a test passes in a new list and reads it
 * after the call.
 */
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;

namespace SplineRacer.Tests.Game.Building;

public sealed class CatalogueLoaderTests : IDisposable
{
    private static readonly string ShippedContent = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// The random part gives each test a folder of its own, so tests that run side by side do not
    /// touch each other's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "catalogue-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs before each test, as xUnit makes a new instance for every one. Only the two folders
    /// copied here exist under root, so content that refers to a file elsewhere would not be found
    /// in the copy.
    /// </summary>
    public CatalogueLoaderTests()
    {
        foreach (var folder in new[] { "catalogue", "vehicles" })
            CopyFolder(Path.Combine(ShippedContent, folder), Path.Combine(root, folder));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void ShippedCatalogue_LoadsWithoutErrorsAndHoldsTheDefaults()
    {
        var errors = new List<ContentError>();
        var database = CatalogueLoader.Load(ShippedContent, errors);

        Assert.Empty(errors);
        Assert.NotNull(database.GetVehicleBodyData("LAMBOGHENE"));
        Assert.NotNull(database.GetWheelData("w_0"));
        Assert.NotNull(database.GetColorData("c_0"));
        // Every body must be usable and not merely load: at least two wheel anchors, at least two
        // painted renderers and a road collider tagged Car. A missing collider gives null and
        // fails the tag check as well.
        foreach (var body in database.vehicleBodyDatas)
        {
            Assert.True(body.vehicleBody.wheelPoints.Length >= 2, $"{body.name}: {body.vehicleBody.wheelPoints.Length} wheel anchors");
            Assert.True(body.vehicleBody.meshRenderers.Length >= 2, $"{body.name}: {body.vehicleBody.meshRenderers.Length} painted renderers");
            Assert.Equal("Car", body.vehicleBody.Collider_Road?.tag);
        }
    }

    [Fact]
    public void ShippedWheels_CastTheirShadowWithPartsWhoseOutlineHoldsTheRest()
    {
        var database = CatalogueLoader.Load(ShippedContent, new List<ContentError>());
        foreach (var data in database.wheelDatas)
        {
            var mesh = data.wheel.wheelModel!.GetComponentInChildren<MeshRenderer>()!.mesh!;
            var shadow = mesh.shadowTriangles;
            // Some triangles must cast and some must not; a mesh that casts with all of its
            // triangles fails here.
            Assert.True(shadow.Length > 0 && shadow.Length < mesh.triangles.Length, $"{data.name}: {shadow.Length} of {mesh.triangles.Length} indices cast");
            // Triangles are compared as index triples in their stored order, so a shadow triangle
            // must repeat one of the mesh with its indices in the same order.
            var casting = Enumerable.Range(0, shadow.Length / 3).Select(t => (shadow[t * 3], shadow[t * 3 + 1], shadow[t * 3 + 2])).ToHashSet();
            var all = Enumerable.Range(0, mesh.triangles.Length / 3).Select(t => (mesh.triangles[t * 3], mesh.triangles[t * 3 + 1], mesh.triangles[t * 3 + 2])).ToList();
            Assert.Subset(all.ToHashSet(), casting);
            // What casts no shadow must sit inside the casters' outline, standing out of it by less than a shadow map
            // texel (8 cm), so the shadow looks the same.
            var caster = shadow.Select(i => mesh.vertices[i]).ToArray();
            // The wheel turns about the x axis, so the distance from the axle uses y and z only,
            // and x measures across the width.
            float radius = caster.Max(v => MathF.Sqrt(v.Y * v.Y + v.Z * v.Z));
            float inner = caster.Min(v => v.X), outer = caster.Max(v => v.X);
            // Takes the triangles that cast nothing and tests each corner. A corner may pass the
            // casters' radius by 0.1 mm, which only absorbs rounding, and may stand out sideways
            // by up to 3.5 cm.
            foreach (var (a, b, c) in all.Where(t => !casting.Contains(t)))
                foreach (var v in new[] { mesh.vertices[a], mesh.vertices[b], mesh.vertices[c] })
                    Assert.True(MathF.Sqrt(v.Y * v.Y + v.Z * v.Z) <= radius + 1e-4f && v.X >= inner - 0.035f && v.X <= outer + 0.035f,
                        $"{data.name}: vertex {v} lies outside the casters (radius {radius}, x {inner}..{outer})");
        }
    }

    /// <summary>
    /// Each row changes one piece of text in one file and names the error it must cause. In the
    /// damper row the new text ends in an extra key, x, which takes over the old number and keeps
    /// the JSON well formed. Paths that start with $ are those of values the JSON reader itself
    /// turns down; the others name the field that a later check refused.
    /// </summary>
    [Theory]
    [InlineData("catalogue/catalogue.json", "\"id\": \"LAMBOGHENE\"", "\"id\": \"LAMBO\"", "catalogue/catalogue.json", "bodies", "'LAMBOGHENE' is missing")]
    [InlineData("catalogue/catalogue.json", "\"id\": \"c_1\"", "\"id\": \"c_0\"", "catalogue/catalogue.json", "colors[1].id", "already used")]
    [InlineData("catalogue/catalogue.json", "\"#F5C518\"", "\"yellow\"", "catalogue/catalogue.json", "colors[1].color", "not a colour")]
    [InlineData("catalogue/catalogue.json", "\"amount\": 600", "\"amount\": -5", "catalogue/catalogue.json", "wheels[1].unlockCost.amount", "zero or more")]
    [InlineData("catalogue/catalogue.json", "\"vehicles/wheels/w_3.json\"", "\"../../outside.json\"", "catalogue/catalogue.json", "wheels[3].template", "leaves the content folder")]
    [InlineData("catalogue/catalogue.json", "\"maxSpeed\": 180", "\"maxSpeed\": \"fast\"", "catalogue/catalogue.json", "$.bodies[0].maxSpeed", "could not be converted")]
    [InlineData("vehicles/wheels/w_2.json", "\"radius\": 0.42", "\"radius\": 0", "vehicles/wheels/w_2.json", "radius", "must lie in 0.05..3")]
    [InlineData("vehicles/wheels/w_2.json", "\"damper\": ", "\"damper\": 1e30, \"x\": ", "vehicles/wheels/w_2.json", "collider.damper", "must lie in 0..1000000")]
    [InlineData("vehicles/wheels/w_2.json", "\"tyreColor\": \"#24221F\",", "", "vehicles/wheels/w_2.json", "$", "missing required properties")]
    [InlineData("vehicles/bodies/lamboghene.json", "{ \"position\": [0.86, 0.38, -1.32], \"scale\": 1.05 }", "", "vehicles/bodies/lamboghene.json", "wheelAnchors", "needs two to 16 anchors")]
    [InlineData("vehicles/bodies/lamboghene.json", "\"material\": \"trim\"", "\"material\": \"plastic\"", "vehicles/bodies/lamboghene.json", "details[1].material", "'plastic'")]
    [InlineData("vehicles/bodies/lamboghene.json", "[ 0.95, 0.22, 0.74, 0.86, 0.78, 0.50, 0.97]", "[ 0.95, 0.22, 0.74]", "vehicles/bodies/lamboghene.json", "paint[0].parts[0].sections[2]", "expected [z,")]
    public void BrokenContent_IsReportedWithFileFieldAndReason(string file, string find, string replace, string errorFile, string errorPath, string reason)
    {
        Rewrite(file, find, replace);

        var errors = new List<ContentError>();
        CatalogueLoader.Load(root, errors);

        // One matching error is enough, as a single fault can cause several: a broken body is also
        // reported at the catalogue entry that points to it. The path only has to begin as given,
        // and the message only has to contain the reason.
        Assert.True(errors.Any(e => e.file == errorFile && e.path.StartsWith(errorPath, StringComparison.Ordinal) && e.message.Contains(reason, StringComparison.Ordinal)),
            $"expected {errorFile}: {errorPath}: …{reason}…, got: {string.Join(" | ", errors)}");
    }

    [Fact]
    public void BrokenBody_IsLeftOutWhileTheRestLoads()
    {
        // Leaves two numbers where the body needs three.
        Rewrite("vehicles/bodies/lamboghene.json", "\"centerOfMass\": [0, 0.25, -0.05]", "\"centerOfMass\": [0, 0.25]");

        var errors = new List<ContentError>();
        var database = CatalogueLoader.Load(root, errors);

        // The body is dropped whole, not loaded with a default centre of mass. The fault is listed
        // twice, once in the body's own file and once at the catalogue's template entry, while the
        // wheels still load.
        Assert.Null(database.GetVehicleBodyData("LAMBOGHENE"));
        Assert.Contains(errors, e => e.file == "vehicles/bodies/lamboghene.json" && e.path == "centerOfMass");
        Assert.Contains(errors, e => e.file == CatalogueLoader.CataloguePath && e.path == "bodies[0].template");
        Assert.NotNull(database.GetWheelData("w_0"));
    }

    [Fact]
    public void MissingCatalogue_IsOneErrorAndAnEmptyCatalogue()
    {
        File.Delete(Path.Combine(root, CatalogueLoader.CataloguePath));

        var errors = new List<ContentError>();
        var database = CatalogueLoader.Load(root, errors);

        // Exactly one error: with no catalogue to read, the loader must not also complain about
        // each default that is missing from it.
        var error = Assert.Single(errors);
        Assert.Equal(CatalogueLoader.CataloguePath, error.file);
        Assert.Empty(database.vehicleBodyDatas);
    }

    /// <summary>
    /// Swaps text in a file of the temporary copy, at every place where it occurs. Search text
    /// therefore needs enough around it to be unique, such as the closing quote in "c_1", which
    /// keeps it from matching a longer id.
    /// </summary>
    private void Rewrite(string file, string find, string replace)
    {
        var path = Path.Combine(root, file);
        var text = File.ReadAllText(path);
        // Without this check, text that is no longer in the content would leave the file
        // unchanged, and the test would fail later as if the loader had missed a fault.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies a folder with all its subfolders by calling itself for each one. File.Copy refuses to
    /// overwrite, so the target must not hold files of the same names yet.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
