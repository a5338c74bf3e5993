/*
 * Turns the scenery and sky JSON objects of a level into definition objects. Both public readers
 * first name the fields they allow, then pull each value through the ContentReader with a range or
 * word list and a fallback, so reading goes on past a bad field and a definition comes back even
 * when errors were reported. Lists of objects pass through Items, which drops elements of the
 * wrong kind, and roadside entries take their min and max pairs from Range. The path string handed
 * along with each element tells the reader where a problem lies.
 */
using System.Text.Json;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Content;

/// <summary>Reads a level's "scenery" and "sky" objects, reporting every malformed field.</summary>
public static class SceneryParser
{
    private const float WorldLimit = 100000f;
    private static readonly string[] Grounds = { "sea", "land", "desert", "snow", "lava", "clouds" };
    private static readonly string[] Sides = { "both", "left", "right" };
    public static readonly string[] Weathers = { "none", "rain", "snow", "dust", "embers" };
    private static readonly string[] SkyColours = { "noonTop", "noonHorizon", "duskTop", "duskHorizon", "nightTop", "nightHorizon" };

    public static SceneryDefinition ReadScenery(JsonElement s, string at, ContentReader r)
    {
        // A field read below must be named here too, or a level that uses it is reported for an
        // unknown field.
        r.NoOtherFields(s, at, "ground", "groundHeight", "groundBelowRoad", "groundColor", "pillarSpacing", "pillarColor", "props",
            "roadside", "weather", "lightning");
        var scenery = new SceneryDefinition
        {
            ground = r.Choice(s, at, "ground", Grounds, "sea"),
            groundHeight = r.Number(s, at, "groundHeight", -5000f, 0f, -150f),
            groundBelowRoad = r.Number(s, at, "groundBelowRoad", LevelChecker.GroundClearance, 5000f, 0f),
            pillarSpacing = r.Number(s, at, "pillarSpacing", 0f, 1000f, 80f),
            weather = r.Choice(s, at, "weather", Weathers, "none"),
            lightning = r.Bool(s, at, "lightning", false),
        };
        // Colours are read after construction because the definition's own initial value serves as
        // the fallback, and an object initializer cannot refer to it.
        scenery.groundColor = r.Colour(s, at, "groundColor", scenery.groundColor);
        scenery.pillarColor = r.Colour(s, at, "pillarColor", scenery.pillarColor);
        foreach (var (p, pat) in Items(s, at, "props", r))
        {
            r.NoOtherFields(p, pat, "kind", "position", "scale", "color", "color2");
            var prop = new PropDefinition
            {
                kind = r.Choice(p, pat, "kind", LevelVocabulary.PropKinds, "rock"),
                position = r.Vector(p, pat, "position", WorldLimit),
                scale = r.Vector(p, pat, "scale", 5000f, System.Numerics.Vector3.One),
            };
            prop.color = r.Colour(p, pat, "color", prop.color);
            prop.color2 = r.Colour(p, pat, "color2", prop.color2);
            // A scale of (1, 0, 1) is reported here. The prop is still added, so a caller has to
            // go by the reported errors, not by what the list holds.
            if (prop.scale.X <= 0f || prop.scale.Y <= 0f || prop.scale.Z <= 0f) r.Error(ContentReader.Join(pat, "scale"), "every component must be positive");
            scenery.props.Add(prop);
        }
        foreach (var (e, eat) in Items(s, at, "roadside", r)) scenery.roadside.Add(ReadRoadside(e, eat, r));
        return scenery;
    }

    public static SkyDefinition ReadSky(JsonElement s, string at, ContentReader r)
    {
        // The names are copied into a new list, so the shared array stays as it is. A colour added
        // to SkyColours is then both accepted here and read by the loop below.
        var known = new List<string>(SkyColours) { "timeOfDay", "timeOfDayAtFinish", "fogStart", "fogEnd", "sunColor", "ambient", "sunIntensity" };
        r.NoOtherFields(s, at, known.ToArray());
        var sky = new SkyDefinition
        {
            timeOfDay = r.Number(s, at, "timeOfDay", 0f, 1f, 0.5f),
            fogStart = r.Number(s, at, "fogStart", 0f, 10000f, 150f),
            fogEnd = r.Number(s, at, "fogEnd", 1f, 20000f, 1400f),
        };
        // Without a finish hour the sky keeps its hour for the whole race.
        sky.timeOfDayAtFinish = r.Number(s, at, "timeOfDayAtFinish", 0f, 1f, sky.timeOfDay);
        // Each value can be within its own range while the pair is crossed: a level that sets only
        // fogStart, to 2000, gets the fallback fogEnd of 1400 and is reported here.
        if (sky.fogEnd <= sky.fogStart) r.Error(ContentReader.Join(at, "fogEnd"), $"{ContentReader.Format(sky.fogEnd)} is not beyond fogStart ({ContentReader.Format(sky.fogStart)})");
        // Only colours present in the level enter the dictionary, so a missing key means no
        // override.
        foreach (var name in SkyColours)
            if (s.TryGetProperty(name, out _)) sky.colours[name] = r.Colour(s, at, name, Color.White);
        // Presence is tested first for these three, so an absent field leaves null in place
        // instead of a fallback that would count as an override.
        if (s.TryGetProperty("sunColor", out _)) sky.sunColor = r.Colour(s, at, "sunColor", Color.White);
        if (s.TryGetProperty("ambient", out _)) sky.ambient = r.Colour(s, at, "ambient", Color.Gray);
        if (s.TryGetProperty("sunIntensity", out _)) sky.sunIntensity = r.Number(s, at, "sunIntensity", 0f, 4f, 1f);
        return sky;
    }

    /// <summary>
    /// The element must be a JSON object, which Items has made sure of: TryGetProperty in Range
    /// throws on other kinds.
    /// </summary>
    private static RoadsideDefinition ReadRoadside(JsonElement e, string at, ContentReader r)
    {
        r.NoOtherFields(e, at, "kind", "spacing", "distance", "top", "size", "color", "color2", "side", "seed");
        var d = new RoadsideDefinition
        {
            kind = r.Choice(e, at, "kind", LevelVocabulary.PropKinds, "cliff"),
            spacing = r.Number(e, at, "spacing", 4f, 2000f, 40f),
            side = r.Choice(e, at, "side", Sides, "both"),
            seed = r.Integer(e, at, "seed", 0, int.MaxValue, 1),
        };
        (d.distanceMin, d.distanceMax) = Range(e, at, "distance", 0f, 2000f, (20f, 60f), r);
        (d.topMin, d.topMax) = Range(e, at, "top", -2000f, 2000f, (-10f, 20f), r);
        (d.sizeMin, d.sizeMax) = Range(e, at, "size", 0.1f, 1000f, (10f, 25f), r);
        d.color = r.Colour(e, at, "color", d.color);
        d.color2 = r.Colour(e, at, "color2", d.color2);
        return d;
    }

    /// <summary>A [min, max] pair within [lo, hi], min not above max.</summary>
    private static (float, float) Range(JsonElement e, string at, string field, float lo, float hi, (float, float) fallback, ContentReader r)
    {
        var fat = ContentReader.Join(at, field);
        if (!e.TryGetProperty(field, out var v)) return fallback;
        // The kind is tested first because GetArrayLength throws on a value that is not an array.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
        {
            r.Error(fat, $"expected [min, max], got {ContentReader.Describe(v)}");
            return fallback;
        }
        float a = r.Number(v[0], ContentReader.Index(fat, 0), lo, hi), b = r.Number(v[1], ContentReader.Index(fat, 1), lo, hi);
        // A crossed pair is reported and then swapped, so the caller still gets min before max:
        // [60, 20] comes back as (20, 60).
        if (a > b)
        {
            r.Error(fat, $"min {ContentReader.Format(a)} is above max {ContentReader.Format(b)}");
            return (b, a);
        }
        return (a, b);
    }

    /// <summary>
    /// Runs lazily: an element's error is reported when the caller's loop reaches it, so the loop
    /// must run to the end for a full report.
    /// </summary>
    private static IEnumerable<(JsonElement item, string at)> Items(JsonElement s, string at, string field, ContentReader r)
    {
        if (r.Array(s, at, field, false) is not { } items) yield break;
        int i = 0;
        foreach (var p in items.EnumerateArray())
        {
            // The index advances for skipped elements too, so paths match positions in the level:
            // in [{}, 5, {}] the 5 is reported at index 1 and the last object gets index 2.
            var pat = ContentReader.Index(ContentReader.Join(at, field), i++);
            if (p.ValueKind != JsonValueKind.Object)
            {
                r.Error(pat, $"expected an object, got {ContentReader.Describe(p)}");
                continue;
            }
            yield return (p, pat);
        }
    }
}
