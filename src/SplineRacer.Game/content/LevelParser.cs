using System.Numerics;
using System.Text.Json;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Splines;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Content;

/// <summary>Reads one level file into a <see cref="LevelDefinition"/>, reporting every malformed field.</summary>
public static class LevelParser
{
    private const float WorldLimit = 100000f;
    private static readonly string[] Shapes = { "ribbon", "tube" };
    private static readonly string[] Themes = RoadThemes.Names;

    /// <summary>The level, or null when the text is not JSON at all; faults go to <paramref name="reader"/>.</summary>
    public static LevelDefinition? Parse(string json, ContentReader reader)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            reader.Error("$", $"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reader.Error("$", $"expected an object, got {ContentReader.Describe(root)}");
                return null;
            }
            return ReadLevel(root, reader);
        }
    }

    private static LevelDefinition ReadLevel(JsonElement root, ContentReader r)
    {
        r.NoOtherFields(root, "", "name", "sky", "scenery", "splines", "start", "finish", "checkPoints", "obstacles");
        var level = new LevelDefinition { file = r.File, name = r.Text(root, "", "name") };

        if (r.Array(root, "", "splines", true, "the level has no road splines") is { } splines)
        {
            int i = 0;
            foreach (var s in splines.EnumerateArray()) level.splines.Add(ReadSpline(s, ContentReader.Index("splines", i++), r));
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

        if (r.Object(root, "", "scenery", false) is { } scenery) level.scenery = SceneryParser.ReadScenery(scenery, "scenery", r);
        if (r.Object(root, "", "sky", false) is { } sky) level.sky = SceneryParser.ReadSky(sky, "sky", r);
        return level;
    }

    private static bool Expect(JsonElement e, string at, ContentReader r)
    {
        if (e.ValueKind == JsonValueKind.Object) return true;
        r.Error(at, $"expected an object, got {ContentReader.Describe(e)}");
        return false;
    }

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
        spline.sampleSpacing = r.Number(s, at, "sampleSpacing", 0.3f, 10f, 1f);

        if (r.Object(s, at, "lateral", true, "the spline has no lateral record") is { } l)
        {
            var lat = ContentReader.Join(at, "lateral");
            r.NoOtherFields(l, lat, "maxOffset", "upOffset", "radius", "falloutBias");
            spline.lateral = new RoadLateral
            {
                maxOffset = r.Number(l, lat, "maxOffset", 0.5f, 60f),
                upOffset = r.Number(l, lat, "upOffset", -50f, 50f, 0f),
                radius = r.Number(l, lat, "radius", 0f, 50f, 0f),
                falloutBias = r.Number(l, lat, "falloutBias", -50f, 200f, 0f),
            };
        }

        if (r.Object(s, at, "surface", false) is { } sf) spline.surface = ReadSurface(sf, ContentReader.Join(at, "surface"), r);

        if (r.Array(s, at, "points", true) is { } points)
        {
            var list = new List<SplineControlPoint>();
            int i = 0;
            foreach (var p in points.EnumerateArray())
            {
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
                if (g.ValueKind != JsonValueKind.Array || g.GetArrayLength() != 2)
                {
                    r.Error(gat, $"expected [from, to] in metres, got {ContentReader.Describe(g)}");
                    continue;
                }
                list.Add((r.Number(g[0], ContentReader.Index(gat, 0), 0f, WorldLimit), r.Number(g[1], ContentReader.Index(gat, 1), 0f, WorldLimit)));
            }
            surface.gaps = list.ToArray();
        }
        return surface;
    }

    private static ObstacleDefinition ReadObstacle(JsonElement o, string at, ContentReader r)
    {
        var ob = new ObstacleDefinition { roadPointIndex = -1 };
        if (!Expect(o, at, r)) return ob;
        r.NoOtherFields(o, at, "kind", "roadPointIndex", "lateral", "width", "enterDistance", "exitDistance", "safeBands", "parameters");
        ob.kind = r.Choice(o, at, "kind", ObstacleKinds.All);
        ob.roadPointIndex = r.Integer(o, at, "roadPointIndex", 0, int.MaxValue);
        ob.lateral = r.Number(o, at, "lateral", -1f, 1f, 0f);
        ob.width = r.Number(o, at, "width", 0.05f, 2f, 0.5f);
        ob.enterDistance = r.Number(o, at, "enterDistance", 1f, 500f, 50f);
        ob.exitDistance = r.Number(o, at, "exitDistance", 0f, 200f, 12f);

        if (r.Array(o, at, "safeBands", true) is { } bands)
        {
            var list = new List<FloatRange>();
            int i = 0;
            foreach (var b in bands.EnumerateArray())
            {
                var bat = ContentReader.Index(ContentReader.Join(at, "safeBands"), i++);
                if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 2)
                {
                    r.Error(bat, $"expected [min, max] between -1 and 1, got {ContentReader.Describe(b)}");
                    continue;
                }
                list.Add(new FloatRange(r.Number(b[0], ContentReader.Index(bat, 0), -1f, 1f), r.Number(b[1], ContentReader.Index(bat, 1), -1f, 1f)));
            }
            if (i == 0) r.Error(ContentReader.Join(at, "safeBands"), "empty: an obstacle needs at least one safe band");
            ob.safeBands = list.ToArray();
        }

        if (r.Object(o, at, "parameters", false) is { } ps)
        {
            var pat = ContentReader.Join(at, "parameters");
            foreach (var p in ps.EnumerateObject())
                ob.parameters[p.Name] = r.Number(p.Value, ContentReader.Join(pat, p.Name), -WorldLimit, WorldLimit);
        }
        return ob;
    }
}
