/*
 * Turns the JSON text of one level into a LevelDefinition, going on after a faulty field so that
 * one run can report many faults. Parse opens the document, ReadLevel walks its sections, and the
 * smaller readers fill splines, surfaces, obstacles and driver tuning, while SceneryParser takes
 * scenery and sky. They share one ContentReader, which gathers faults under paths such as
 * splines[2].lateral.radius. A faulty section still yields an object, so a non-null result proves
 * nothing: the caller must look at the reader's errors. Rules that need the sampled road, such as
 * an index lying on it, wait for LevelChecker.Check, which runs on the result.
 */
using System.Numerics;
using System.Text.Json;
using SplineRacer.Engine.Splines;
using SplineRacer.Game.Drivers;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Content;

/// <summary>Reads one level file into a <see cref="LevelDefinition"/>, reporting every malformed field.</summary>
public static class LevelParser
{
    /// <summary>
    /// Bounds control-point positions and, in metres, both ends of a surface gap.
    /// </summary>
    private const float WorldLimit = 100000f;
    /// <summary>The shipped levels use at most 10 splines of at most 80 control points.</summary>
    public const int MaxSplines = 64;
    /// <summary>
    /// Counted per spline, not over the whole level.
    /// </summary>
    public const int MaxControlPoints = 4096;
    /// <summary>
    /// ReadSurface maps "tube" to Tube and anything else to Ribbon, so a new name here needs its
    /// own case there.
    /// </summary>
    private static readonly string[] Shapes = { "ribbon", "tube" };
    private static readonly string[] Themes = LevelVocabulary.RoadThemes;

    /// <summary>The level, or null when the text is not JSON at all; faults go to <paramref name="reader"/>.</summary>
    public static LevelDefinition? Parse(string json, ContentReader reader)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas, which strict JSON forbids, are let through in level
            // files.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            reader.Error("$", $"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
            return null;
        }
        // The elements are views into the document's memory and die with it. ReadLevel must
        // therefore finish inside this block, and no JsonElement may be kept in the level.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                // Valid JSON can still be an array or a bare number. Looking up a property on such
                // a root would throw, so it ends here with null.
                reader.Error("$", $"expected an object, got {ContentReader.Describe(root)}");
                return null;
            }
            return ReadLevel(root, reader);
        }
    }

    private static LevelDefinition ReadLevel(JsonElement root, ContentReader r)
    {
        // These are the fields read below; a new one must be added to this list as well as to the
        // code that reads it.
        r.NoOtherFields(root, "", "name", "sky", "scenery", "splines", "start", "finish", "checkPoints", "obstacles", "drivers");
        var level = new LevelDefinition { file = r.File, name = r.Text(root, "", "name") };

        if (r.Array(root, "", "splines", true, "the level has no road splines", MaxSplines) is { } splines)
        {
            int i = 0;
            // An entry that is not an object still adds a blank spline, so level.splines[i] stays
            // the file's splines[i] and LevelChecker's paths point at the right entry.
            foreach (var s in splines.EnumerateArray()) level.splines.Add(ReadSpline(s, ContentReader.Index("splines", i++), r));
            // Catches a list that is present but empty; the message passed to Array above is for a
            // missing one.
            if (i == 0) r.Error("splines", "the level has no road splines");
        }

        level.startRoadPointIndex = Marker(root, "start", r);
        level.finishRoadPointIndex = Marker(root, "finish", r);

        if (r.Array(root, "", "checkPoints", true, "the level has no checkpoint manager") is { } cps)
        {
            int i = 0;
            foreach (var c in cps.EnumerateArray())
            {
                var at = ContentReader.Index("checkPoints", i++);
                if (Expect(c, at, r)) level.checkPoints.Add(r.Integer(c, at, "roadPointIndex", 0, int.MaxValue));
                else level.checkPoints.Add(-1);
            }
        }

        if (r.Array(root, "", "obstacles", true, "the level has no obstacle system") is { } obs)
        {
            int i = 0;
            foreach (var o in obs.EnumerateArray()) level.obstacles.Add(ReadObstacle(o, ContentReader.Index("obstacles", i++), r));
        }

        // These three sections are optional: without them the level keeps the defaults its own
        // fields start with.
        if (r.Object(root, "", "scenery", false) is { } scenery) level.scenery = SceneryParser.ReadScenery(scenery, "scenery", r);
        if (r.Object(root, "", "sky", false) is { } sky) level.sky = SceneryParser.ReadSky(sky, "sky", r);
        if (r.Object(root, "", "drivers", false) is { } drivers) level.drivers = ReadDrivers(drivers, "drivers", r);
        return level;
    }

    /// <summary>
    /// Must pass before an entry's fields are read, since looking up a property on anything but an
    /// object throws.
    /// </summary>
    private static bool Expect(JsonElement e, string at, ContentReader r)
    {
        if (e.ValueKind == JsonValueKind.Object) return true;
        r.Error(at, $"expected an object, got {ContentReader.Describe(e)}");
        return false;
    }

    /// <summary>
    /// Gives -1 when the marker is missing, which CheckMarkers passes over. The upper bound stays
    /// open because the number of road points is known only after sampling.
    /// </summary>
    private static int Marker(JsonElement root, string field, ContentReader r)
    {
        if (r.Object(root, "", field, true, $"the level has no {field} marker") is not { } m) return -1;
        r.NoOtherFields(m, field, "roadPointIndex");
        return r.Integer(m, field, "roadPointIndex", 0, int.MaxValue);
    }

    private static SplineDefinition ReadSpline(JsonElement s, string at, ContentReader r)
    {
        var spline = new SplineDefinition();
        if (!Expect(s, at, r)) return spline;
        r.NoOtherFields(s, at, "name", "sampleSpacing", "lateral", "surface", "points");
        spline.name = r.Text(s, at, "name", "");
        // The lower limit keeps the spacing above zero, as LevelChecker divides by it: 300 m of
        // road makes about 300 points at 1 and about 1,000 at 0.3.
        spline.sampleSpacing = r.Number(s, at, "sampleSpacing", 0.3f, 10f, 1f);

        if (r.Object(s, at, "lateral", true, "the spline has no lateral record") is { } l)
        {
            var lat = ContentReader.Join(at, "lateral");
            r.NoOtherFields(l, lat, "maxOffset", "upOffset", "radius", "falloutBias");
            // Only single ranges are tested here. Whether radius and maxOffset suit the surface's
            // shape is judged by LevelChecker.CheckSurface, once the surface has been read too.
            spline.lateral = new RoadLateral
            {
                maxOffset = r.Number(l, lat, "maxOffset", 0.5f, 60f),
                upOffset = r.Number(l, lat, "upOffset", -50f, 50f, 0f),
                radius = r.Number(l, lat, "radius", 0f, 50f, 0f),
                falloutBias = r.Number(l, lat, "falloutBias", -50f, 200f, 0f),
            };
        }

        if (r.Object(s, at, "surface", false) is { } sf) spline.surface = ReadSurface(sf, ContentReader.Join(at, "surface"), r);

        if (r.Array(s, at, "points", true, maxLength: MaxControlPoints) is { } points)
        {
            var list = new List<SplineControlPoint>();
            int i = 0;
            foreach (var p in points.EnumerateArray())
            {
                // The counter moves on even when the entry is skipped below, so later paths still
                // name the position in the file.
                var pat = ContentReader.Index(ContentReader.Join(at, "points"), i++);
                if (!Expect(p, pat, r)) continue;
                r.NoOtherFields(p, pat, "position", "roll", "normal", "tangent");
                var cp = new SplineControlPoint(r.Vector(p, pat, "position", WorldLimit), r.Number(p, pat, "roll", -360f, 360f, 0f))
                {
                    normal = r.Vector(p, pat, "normal", 1000f, Vector3.Zero),
                    tangent = r.Vector(p, pat, "tangent", 1000f, Vector3.Zero),
                };
                list.Add(cp);
            }
            spline.points = list.ToArray();
        }
        return spline;
    }

    private static SurfaceDefinition ReadSurface(JsonElement s, string at, ContentReader r)
    {
        r.NoOtherFields(s, at, "shape", "halfWidth", "kerbWidth", "railHeight", "arcDegrees", "centerLine", "lanes", "theme", "gaps");
        var surface = new SurfaceDefinition
        {
            shape = r.Choice(s, at, "shape", Shapes, "ribbon") == "tube" ? RoadMeshShape.Tube : RoadMeshShape.Ribbon,
            halfWidth = r.Number(s, at, "halfWidth", 1f, 60f, 6.5f),
            kerbWidth = r.Number(s, at, "kerbWidth", 0f, 5f, 0.8f),
            railHeight = r.Number(s, at, "railHeight", 0f, 5f, 0f),
            arcDegrees = r.Number(s, at, "arcDegrees", 30f, 360f, 360f),
            centerLine = r.Bool(s, at, "centerLine", true),
            lanes = r.Integer(s, at, "lanes", 1, 6, 2),
            theme = r.Choice(s, at, "theme", Themes, "asphalt"),
        };
        if (r.Array(s, at, "gaps", false) is { } gaps)
        {
            var list = new List<(float, float)>();
            int i = 0;
            foreach (var g in gaps.EnumerateArray())
            {
                var gat = ContentReader.Index(ContentReader.Join(at, "gaps"), i++);
                // The length test comes first because g[0] and g[1] throw on a shorter array.
                if (g.ValueKind != JsonValueKind.Array || g.GetArrayLength() != 2)
                {
                    r.Error(gat, $"expected [from, to] in metres, got {ContentReader.Describe(g)}");
                    continue;
                }
                // The order of the two ends is not tested here: [30, 20] is stored, and
                // LevelChecker reports it along with gaps that run past the spline's end.
                list.Add((r.Number(g[0], ContentReader.Index(gat, 0), 0f, WorldLimit), r.Number(g[1], ContentReader.Index(gat, 1), 0f, WorldLimit)));
            }
            surface.gaps = list.ToArray();
        }
        return surface;
    }

    private static ObstacleDefinition ReadObstacle(JsonElement o, string at, ContentReader r)
    {
        // Starts at -1 so that an entry that is not an object is passed over by the index and tube
        // checks, which skip negative indices.
        var ob = new ObstacleDefinition { roadPointIndex = -1 };
        if (!Expect(o, at, r)) return ob;
        r.NoOtherFields(o, at, "kind", "roadPointIndex", "lateral", "width", "enterDistance", "exitDistance", "safeBands", "parameters", "look");
        // The kind must be read first: the lateral reach, look, safe bands and parameters all
        // depend on it.
        ob.kind = r.Choice(o, at, "kind", ObstacleKinds.All);
        ob.roadPointIndex = r.Integer(o, at, "roadPointIndex", 0, int.MaxValue);
        // A balloon floats beside the road and a deadly surface may cover the shoulder; everything else stands in the band.
        float reach = ob.kind switch { ObstacleKinds.Balloon => 4f, ObstacleKinds.DeadlySurface => 1.6f, _ => 1f };
        // A lateral of -3 is in range for a balloon, but not for a deadly surface (1.6) or a
        // barrier (1).
        ob.lateral = r.Number(o, at, "lateral", -reach, reach, 0f);
        ob.width = r.Number(o, at, "width", 0.05f, 2f, 0.5f);
        ob.enterDistance = r.Number(o, at, "enterDistance", 1f, 500f, 50f);
        ob.exitDistance = r.Number(o, at, "exitDistance", 0f, 200f, 12f);

        if (ob.kind == ObstacleKinds.DeadlySurface) ob.look = r.Choice(o, at, "look", LevelVocabulary.SurfaceLooks, "lava");
        else if (o.TryGetProperty("look", out _)) r.Error(ContentReader.Join(at, "look"), $"only a {ObstacleKinds.DeadlySurface} has a look");

        var bandsAt = ContentReader.Join(at, "safeBands");
        bool avoided = ObstacleKinds.IsAvoided(ob.kind);
        // Gives three cases: a kind that drivers do not avoid may not list bands, one that
        // computes its bands may leave them out, and any other avoided kind must list them.
        bool authored = avoided && !ObstacleKinds.ComputesBands(ob.kind);
        if (!avoided && o.TryGetProperty("safeBands", out _))
            r.Error(bandsAt, $"not read: computer drivers do not avoid a {ob.kind}");
        else if (r.Array(o, at, "safeBands", authored, authored ? "missing: computer drivers need the lanes that pass it" : null) is { } bands)
        {
            var list = new List<FloatRange>();
            int i = 0;
            foreach (var b in bands.EnumerateArray())
            {
                var bat = ContentReader.Index(bandsAt, i++);
                if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 2)
                {
                    r.Error(bat, $"expected [min, max] between -1 and 1, got {ContentReader.Describe(b)}");
                    continue;
                }
                list.Add(new FloatRange(r.Number(b[0], ContentReader.Index(bat, 0), -1f, 1f), r.Number(b[1], ContentReader.Index(bat, 1), -1f, 1f)));
            }
            // Applies to computed kinds too: they may omit the field, but not give an empty list.
            if (i == 0) r.Error(bandsAt, "empty: an obstacle needs at least one safe band");
            ob.safeBands = list.ToArray();
        }

        ReadParameters(o, at, ob, r);
        return ob;
    }

    /// <summary>The kind's own numbers: each known one in its range, the required ones present, defaults filled in.</summary>
    private static void ReadParameters(JsonElement o, string at, ObstacleDefinition ob, ContentReader r)
    {
        var pat = ContentReader.Join(at, "parameters");
        var known = ObstacleKinds.ParametersOf(ob.kind);
        // Same order as known; used to spot unknown names and to list the valid ones in the
        // message.
        var names = Array.ConvertAll(known, k => k.name);
        var ps = r.Object(o, at, "parameters", false);
        if (ps is { } given)
        {
            // Unknown names are reported rather than ignored, so a misspelt optional parameter
            // does not quietly fall back to its default.
            foreach (var p in given.EnumerateObject())
                if (Array.IndexOf(names, p.Name) < 0)
                    r.Error(ContentReader.Join(pat, p.Name), names.Length == 0
                        ? $"a {ob.kind} reads no parameters"
                        : $"a {ob.kind} does not read it (known: {string.Join(", ", names)})");
        }
        // A given value is range-checked, an absent one takes its fallback, and one with neither
        // is reported and left out of ob.parameters. That is why the checks below use TryGetValue.
        foreach (var k in known)
        {
            if (ps is { } e && e.TryGetProperty(k.name, out var v))
                ob.parameters[k.name] = r.Number(v, ContentReader.Join(pat, k.name), k.min, k.max);
            else if (k.fallback is { } f)
                ob.parameters[k.name] = f;
            else
                r.Error(ContentReader.Join(pat, k.name), $"missing: a {ob.kind} needs its {k.name} ({k.unit}, {ContentReader.Format(k.min)} to {ContentReader.Format(k.max)})");
        }
        // A rule beyond the plain range: only exactly 0 is refused, and a small speed such as 0.1
        // passes this test.
        if (ob.kind == ObstacleKinds.Turning && ob.parameters.TryGetValue("speed", out var turn) && turn == 0f)
            r.Error(ContentReader.Join(pat, "speed"), "0 does not turn: a turning obstacle needs a speed");
        // Compares sizes, so the side does not matter: with a lateralOffset of 2, a startLateral
        // of -3 is reported, while -2 just fits.
        if (ob.kind == ObstacleKinds.Saw && ob.parameters.TryGetValue("startLateral", out var s0) && ob.parameters.TryGetValue("lateralOffset", out var amp)
            && MathF.Abs(s0) > amp)
            r.Error(ContentReader.Join(pat, "startLateral"), $"{ContentReader.Format(s0)} lies beyond the slide's {ContentReader.Format(amp)} m");
    }

    private static ComputerDriverTuning ReadDrivers(JsonElement d, string at, ContentReader r)
    {
        r.NoOtherFields(d, at, "speedFactor", "rushPlayerThreshold", "teleportPointDistance");
        // A fresh tuning supplies the fallbacks, so the default numbers live only in
        // ComputerDriverTuning and a file may override just one of them.
        var defaults = new ComputerDriverTuning();
        return new ComputerDriverTuning
        {
            speedFactor = r.Number(d, at, "speedFactor", 0.5f, 2f, defaults.speedFactor),
            rushPlayerThreshold = r.Number(d, at, "rushPlayerThreshold", 10f, 5000f, defaults.rushPlayerThreshold),
            teleportPointDistance = r.Integer(d, at, "teleportPointDistance", 0, 1000, defaults.teleportPointDistance),
        };
    }
}
