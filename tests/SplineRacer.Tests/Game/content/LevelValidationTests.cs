/*
 * Tests LevelContentValidator by damaging a level that is known to be right. Good holds that
 * level, Mutate returns its text with a change applied, and Check parses the text and returns the
 * errors. The theory data pair each damaged text with the field path and part of the message that
 * must be reported, so a renamed field or reworded message in the validator has to be followed
 * here. Further tests cover the joins between splines, several faults at once, and loading a
 * folder in which one file is broken.
 */
using System.Text.Json.Nodes;
using SplineRacer.Game.Content;

namespace SplineRacer.Tests.Game.Content;

public class LevelValidationTests
{
    /// <summary>A small level that is right in every way: a 200 m straight of 201 road points.</summary>
    private const string Good = """
    {
      "name": "test strip",
      "sky": { "timeOfDay": 0.4 },
      "scenery": { "ground": "sea", "groundHeight": -100 },
      "splines": [
        { "name": "strip", "sampleSpacing": 1,
          "lateral": { "maxOffset": 5, "upOffset": 0, "radius": 0, "falloutBias": 0 },
          "surface": { "shape": "ribbon", "halfWidth": 6.5 },
          "points": [ { "position": [0, 0, 0] }, { "position": [0, 0, 100] }, { "position": [0, 0, 200] } ] }
      ],
      "start": { "roadPointIndex": 36 },
      "finish": { "roadPointIndex": 190 },
      "checkPoints": [ { "roadPointIndex": 50 }, { "roadPointIndex": 120 } ],
      "obstacles": [
        { "kind": "barrier", "roadPointIndex": 80, "lateral": -0.5, "width": 0.8, "safeBands": [[0.1, 1]] },
        { "kind": "hammer", "roadPointIndex": 150, "parameters": { "maxAngle": 70, "angularSpeed": 2 } }
      ]
    }
    """;

    /// <summary>
    /// The path is only a label that comes back in the errors; the level is read from the string,
    /// so no such file has to exist.
    /// </summary>
    private static List<ContentError> Check(string json)
    {
        var errors = new List<ContentError>();
        LevelContentValidator.Parse("levels/test.json", json, errors);
        return errors;
    }

    /// <summary>
    /// Parses Good afresh on each call, so a change made for one row cannot leak into another. The
    /// change runs on the parsed tree, and a path that Good does not contain throws while the data
    /// are being built.
    /// </summary>
    private static string Mutate(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(Good)!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Gives a new node on each call, which is needed because a JsonNode can have only one parent.
    /// </summary>
    private static JsonNode Entry(string json) => JsonNode.Parse(json)!;

    /// <summary>
    /// Good has a single spline, so this is the whole road until a row adds another.
    /// </summary>
    private static JsonObject Spline(JsonObject root) => root["splines"]![0]!.AsObject();

    [Fact]
    public void GoodLevel_HasNoErrors()
    {
        var errors = new List<ContentError>();
        var level = LevelContentValidator.Parse("levels/test.json", Good, errors);
        Assert.Empty(errors);
        Assert.NotNull(level);
        Assert.Equal(2, level!.obstacles.Count);
        Assert.Equal(70f, level.obstacles[1].parameters["maxAngle"]);
        // Good has no drivers record, so this is the default the parser fills in.
        Assert.Equal(1.15f, level.drivers.speedFactor);

        // Reuses the same error list, which the check above has shown to be empty.
        var tuned = LevelContentValidator.Parse("levels/test.json", Mutate(r => r["drivers"] = JsonNode.Parse("""{ "speedFactor": 1.05, "rushPlayerThreshold": 200, "teleportPointDistance": 12 }""")), errors);
        Assert.Empty(errors);
        Assert.Equal((1.05f, 200f, 12), (tuned!.drivers.speedFactor, tuned.drivers.rushPlayerThreshold, tuned.drivers.teleportPointDistance));
    }

    /// <summary>
    /// Each row is a level, the path to report and part of the message. Most limits follow from
    /// Good: its 200 m at 1 m spacing give points 0 to 200, so 201 is outside; its road lies at
    /// height 0, so ground at -20 is less than 40 m below; a maxOffset of 9 exceeds the halfWidth
    /// of 6.5; and a second spline starting at z = 230 leaves 30 m after the first one's end. The
    /// oversized rows go past a cap: 90000 m out and 180000 m back at 1 m spacing is about 270000
    /// samples, over 100000.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLevels => new()
    {
        { "not json {", "$", "not valid JSON" },
        { "[1, 2]", "$", "expected an object" },
        { Mutate(r => r.Remove("splines")), "splines", "no road splines" },
        { Mutate(r => r["splines"] = new JsonArray()), "splines", "no road splines" },
        { Mutate(r => Spline(r).Remove("lateral")), "splines[0].lateral", "no lateral record" },
        { Mutate(r => Spline(r)["points"]![1]!["position"] = new JsonArray(0, 0, 0)), "splines[0].points[1]", "zero-length segment" },
        { Mutate(r => Spline(r)["points"] = new JsonArray(new JsonObject { ["position"] = new JsonArray(0, 0, 0) })), "splines[0].points", "at least 2 control points" },
        { Mutate(r => Spline(r)["points"]![0]!["roll"] = "steep"), "splines[0].points[0].roll", "expected a number, got text \"steep\"" },
        { Mutate(r => Spline(r)["sampleSpacing"] = 0), "splines[0].sampleSpacing", "0 is out of range" },
        { Mutate(r => Spline(r)["lateral"]!["maxOffset"] = 9), "splines[0].surface.halfWidth", "narrower than lateral.maxOffset" },
        { Mutate(r => Spline(r)["lateral"]!["radius"] = 8), "splines[0].lateral.radius", "flat road needs a radius of 1 or less" },
        { Mutate(r => Spline(r)["surface"]!["gaps"] = new JsonArray(new JsonArray(90, 80))), "splines[0].surface.gaps[0]", "not before" },
        { Mutate(r => Spline(r)["points"]![0]!["positon"] = new JsonArray(1, 2, 3)), "splines[0].points[0].positon", "unknown field" },
        { Mutate(r => r["splines"]!.AsArray().Add(JsonNode.Parse("""{ "sampleSpacing": 1, "lateral": { "maxOffset": 5 }, "points": [ { "position": [0, 0, 230] }, { "position": [0, 0, 300] } ] }"""))), "splines[1].points[0]", "does not start where spline 0 ends" },
        { Mutate(r => r.Remove("checkPoints")), "checkPoints", "no checkpoint manager" },
        { Mutate(r => r["checkPoints"] = new JsonArray()), "checkPoints", "no checkpoints" },
        { Mutate(r => r.Remove("obstacles")), "obstacles", "no obstacle system" },
        { Mutate(r => r["obstacles"]![1]!["roadPointIndex"] = 60), "obstacles[1].roadPointIndex", "not sorted" },
        { Mutate(r => r["obstacles"]![1]!["roadPointIndex"] = 80), "obstacles[1].roadPointIndex", "shares its road point with obstacle 0" },
        { Mutate(r => r["obstacles"]![1]!["roadPointIndex"] = 201), "obstacles[1].roadPointIndex", "outside the road (0..200)" },
        { Mutate(r => r["checkPoints"]![1]!["roadPointIndex"] = 50), "checkPoints[1].roadPointIndex", "shares its road point" },
        { Mutate(r => r["obstacles"]![0]!["safeBands"] = new JsonArray()), "obstacles[0].safeBands", "empty" },
        { Mutate(r => r["obstacles"]![0]!["safeBands"]![0]![1] = 1.5), "obstacles[0].safeBands[0][1]", "1.5 is out of range [-1, 1]" },
        { Mutate(r => r["obstacles"]![0]!["kind"] = "cannon"), "obstacles[0].kind", "'cannon' is not one of" },
        { Mutate(r => r["obstacles"]![1]!["parameters"]!.AsObject().Remove("angularSpeed")), "obstacles[1].parameters.angularSpeed", "missing: a hammer needs its angularSpeed (radians per second" },
        { Mutate(r => r["obstacles"]![1]!["parameters"]!["angularSpeed"] = 110), "obstacles[1].parameters.angularSpeed", "110 is out of range [0.1, 12]" },
        { Mutate(r => r["obstacles"]![1]!["parameters"]!["speed"] = 3), "obstacles[1].parameters.speed", "a hammer does not read it (known: maxAngle, angularSpeed, startAngle, lateralRatio)" },
        { Mutate(r => r["obstacles"]![1] = Entry("""{ "kind": "saw", "roadPointIndex": 150, "parameters": { "speed": 2 } }""")), "obstacles[1].parameters.lateralOffset", "missing: a saw needs its lateralOffset (metres" },
        { Mutate(r => r["obstacles"]![1] = Entry("""{ "kind": "saw", "roadPointIndex": 150, "parameters": { "speed": 2, "lateralOffset": 3, "startLateral": 4 } }""")), "obstacles[1].parameters.startLateral", "lies beyond the slide's 3 m" },
        { Mutate(r => r["obstacles"]![1] = Entry("""{ "kind": "wreckingBall", "roadPointIndex": 150, "parameters": { "angularSpeed": 2, "maxAngle": 85 } }""")), "obstacles[1].parameters.maxAngle", "85 is out of range [5, 80]" },
        { Mutate(r => r["obstacles"]![1] = Entry("""{ "kind": "grinder", "roadPointIndex": 150, "parameters": { "rotationSpeed": 220 } }""")), "obstacles[1].safeBands", "missing: computer drivers need the lanes that pass it" },
        { Mutate(r => r["obstacles"]![1] = Entry("""{ "kind": "grinder", "roadPointIndex": 150, "safeBands": [[0, 1]], "parameters": { "rotationSpeed": 220 } }""")), "obstacles[1].parameters.rotationSpeed", "220 is out of range [-30, 30]" },
        { Mutate(r => r["obstacles"]![1] = Entry("""{ "kind": "turning", "roadPointIndex": 150, "safeBands": [[0, 1]], "parameters": { "speed": 0 } }""")), "obstacles[1].parameters.speed", "0 does not turn" },
        { Mutate(r => r["obstacles"]![1] = Entry("""{ "kind": "trap", "roadPointIndex": 150, "safeBands": [[0, 1]], "parameters": { "speed": 0 } }""")), "obstacles[1].parameters.speed", "0 is out of range [0.2, 60]" },
        { Mutate(r => r["obstacles"]![1] = Entry("""{ "kind": "plankWall", "roadPointIndex": 150, "safeBands": [[-1, 1]] }""")), "obstacles[1].safeBands", "not read: computer drivers do not avoid a plankWall" },
        { Mutate(r => r["obstacles"]![1] = Entry("""{ "kind": "soft", "roadPointIndex": 150, "parameters": { "pieces": 6 } }""")), "obstacles[1].parameters.pieces", "a soft reads no parameters" },
        { Mutate(r => r["obstacles"]![1] = Entry("""{ "kind": "deadlySurface", "roadPointIndex": 150, "look": "acid" }""")), "obstacles[1].look", "'acid' is not one of lava, electric, water" },
        { Mutate(r => r["obstacles"]![1] = Entry("""{ "kind": "hammer", "roadPointIndex": 150, "look": "lava", "parameters": { "angularSpeed": 2 } }""")), "obstacles[1].look", "only a deadlySurface has a look" },
        { Mutate(r => r["obstacles"]![1] = Entry("""{ "kind": "balloon", "roadPointIndex": 150, "lateral": 5 }""")), "obstacles[1].lateral", "5 is out of range [-4, 4]" },
        { Mutate(r => r["start"]!["roadPointIndex"] = 60), "start.roadPointIndex", "beyond the first 42 road points" },
        { Mutate(r => r["finish"]!["roadPointIndex"] = 100), "finish.roadPointIndex", "before the last 77 road points" },
        { Mutate(r => r.Remove("finish")), "finish", "no finish marker" },
        { Mutate(r => r["scenery"]!["groundHeight"] = -20), "scenery.groundHeight", "not 40 m below the lowest road point" },
        { Mutate(r => r["sky"]!["noonTop"] = "blue"), "sky.noonTop", "not a colour" },
        { Mutate(r => r["drivers"] = JsonNode.Parse("""{ "speedFactor": 9 }""")), "drivers.speedFactor", "9 is out of range" },
        { Mutate(r => r["drivers"] = JsonNode.Parse("""{ "teleportPoints": 3 }""")), "drivers.teleportPoints", "unknown field" },
        { Mutate(r => r["sky"]!["timeOfDayAtFinish"] = 1.2), "sky.timeOfDayAtFinish", "out of range" },
        // What a level may ask to be built is capped far beyond the shipped levels, and refused before the work.
        { Mutate(r => r["obstacles"] = Many(1025, """{ "kind": "soft", "roadPointIndex": 150 }""")), "obstacles", "holds 1025 entries; at most 1024 are allowed" },
        { Mutate(r => Spline(r)["points"] = Many(4097, """{ "position": [0, 0, 0] }""")), "splines[0].points", "holds 4097 entries; at most 4096 are allowed" },
        { Mutate(r => Spline(r)["points"] = JsonNode.Parse("""[ { "position": [0, 0, 0] }, { "position": [0, 0, 90000] }, { "position": [0, 0, -90000] } ]""")), "splines[0].points", "at most 100000 are allowed" },
        { Mutate(r => r["scenery"]!["pillarSpacing"] = 0.001), "scenery.pillarSpacing", "pillars along 0.2 km of road" },
        { Mutate(r =>
            {
                // The wider spacing keeps the road itself within its own cap: 99000 m at 10 m is
                // about 9900 samples, so the roadside limit is the one that is reached.
                Spline(r)["sampleSpacing"] = 10;
                Spline(r)["points"] = JsonNode.Parse("""[ { "position": [0, 0, 0] }, { "position": [0, 0, 99000] } ]""");
                // A cliff every 4 m along 99000 m is 24750 pieces even on one side, more than the
                // 20000 allowed.
                r["scenery"]!["roadside"] = JsonNode.Parse("""[ { "kind": "cliff", "spacing": 4 } ]""");
            }), "scenery.roadside[0].spacing", "at most 20000 are allowed" },
    };

    /// <summary>
    /// Builds a list of equal entries, used with counts one past the limit: 1025 against 1024 and
    /// 4097 against 4096.
    /// </summary>
    private static JsonArray Many(int count, string entry)
    {
        var list = new JsonArray();
        // Parsed again for each element, since adding a node that already has a parent throws.
        for (int i = 0; i < count; i++) list.Add(JsonNode.Parse(entry));
        return list;
    }

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void BrokenLevel_IsReportedWithFieldPathAndFault(string json, string path, string fault)
    {
        var errors = Check(json);
        // Looks for the expected error among those reported and allows others, because one change
        // can break several rules: a road cut to one point also leaves the later markers without a
        // road under them. Path and message must match in the same error.
        Assert.Contains(errors, e => e.file == "levels/test.json" && e.path == path && e.message.Contains(fault));
    }

    /// <summary>The test strip cut in two at 100 m: the second half's lane band, roll at its start and shape as given.</summary>
    private static string Joined(float maxOffset, float startRoll, float radius = 0f, string shape = "ribbon") => Mutate(r =>
    {
        // Both halves together still cover 200 m, so the start, finish, checkpoints and obstacles
        // of Good stay on the road and only the join is under test.
        Spline(r)["points"] = JsonNode.Parse("""[ { "position": [0, 0, 0] }, { "position": [0, 0, 100] } ]""");
        // A tube's points lie on its axis, with the floor one radius below. Raising the axis by
        // the radius puts the floor at height 0, level with the end of the flat first half. A
        // radius of 1 or less is a flat road and needs no lift.
        float lift = radius > 1f ? radius : 0f;
        // The doubled dollar sign makes only double braces insert a value, so the single braces of
        // the JSON stay as they are. The roll is set on the first two points and left out on the
        // last.
        var second = JsonNode.Parse($$"""
            { "name": "second half", "sampleSpacing": 1,
              "lateral": { "maxOffset": {{maxOffset}}, "upOffset": 0, "radius": {{radius}}, "falloutBias": 0 },
              "surface": { "shape": "{{shape}}", "halfWidth": 6.5 },
              "points": [ { "position": [0, {{lift}}, 100], "roll": {{startRoll}} }, { "position": [0, {{lift}}, 150], "roll": {{startRoll}} }, { "position": [0, {{lift}}, 200] } ] }
            """);
        r["splines"]!.AsArray().Add(second);
    });

    /// <summary>
    /// A null path means the join must pass without errors. The first half has a maxOffset of 5, so
    /// 6.2 is a change of 1.2 m and is allowed, while 3 changes it by 2 m and 8.8 by 3.8 m, and
    /// both are refused. A roll of 5° passes and 20° does not. The last two rows differ only in
    /// maxOffset and expect different faults at the same path; the 14.137 m is a quarter of the
    /// tube's circumference, 9 × π / 2.
    /// </summary>
    public static TheoryData<string, string?, string?> Joins => new()
    {
        { Joined(5f, 0f), null, null },
        { Joined(6.2f, 5f), null, null },                                   // a small step of both stays allowed
        { Joined(5f, 20f), "splines[1].points[0]", "normal turns 20° from the end of spline 'strip'" },
        { Joined(3f, 0f), "splines[1].lateral.maxOffset", "changes the lane band by 2 m" },
        { Joined(8.8f, 0f, radius: 9f, shape: "tube"), "splines[1].lateral.maxOffset", "changes the lane band by 3.8 m" },
        { Joined(9.5f, 0f, radius: 9f, shape: "tube"), "splines[1].lateral.maxOffset", "past the quarter turn of the tube (14.137 m)" },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void A_join_may_turn_the_road_or_change_its_lanes_only_a_little(string json, string? path, string? fault)
    {
        var errors = Check(json);
        // An allowed join must give no error at all, while a refused one may give others beside
        // the expected one.
        if (path == null) Assert.Empty(errors);
        else Assert.Contains(errors, e => e.path == path && e.message.Contains(fault!));
    }

    [Fact]
    public void SeveralFaults_AreAllReported()
    {
        // The three faults sit in separate records, so finding them all shows that the validator
        // carries on after each.
        var json = Mutate(r =>
        {
            Spline(r)["points"]![2]!["roll"] = "x";
            r["obstacles"]![0]!["safeBands"] = new JsonArray();
            r.Remove("checkPoints");
        });
        // Compares the whole sorted list, so an extra or repeated error fails as well; sorting
        // makes the order in which the validator checks the records irrelevant.
        Assert.Equal(
            new[] { "checkPoints", "obstacles[0].safeBands", "splines[0].points[2].roll" },
            Check(json).Select(e => e.path).Order());
    }

    [Fact]
    public void LoadAll_NamesTheBrokenFileAndKeepsTheGoodOnes()
    {
        // The random name keeps test runs that overlap from sharing a folder.
        var dir = Path.Combine(Path.GetTempPath(), "splineracer-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "levels", "01-good.json"), Good);
            File.WriteAllText(Path.Combine(dir, "levels", "02-broken.json"), Mutate(r => r.Remove("obstacles")));
            var (levels, errors) = LevelContentValidator.LoadAll(dir);

            // Single also returns the element it found, so this checks the count and the name
            // together.
            Assert.Equal("test strip", Assert.Single(levels).name);
            var error = Assert.Single(errors);
            // Fixes the printed form as file, field path and message; the file is given relative
            // to the content folder, with a forward slash.
            Assert.Equal("levels/02-broken.json: obstacles: the level has no obstacle system", error.ToString());

            // A folder that does not exist must come back as a reported error, not as an
            // exception.
            Assert.Contains(LevelContentValidator.Validate(Path.Combine(dir, "missing")), e => e.message.Contains("no level files"));
        }
        finally
        {
            // Runs even when an assertion above throws, so a failed test leaves no folder behind.
            Directory.Delete(dir, true);
        }
    }
}
