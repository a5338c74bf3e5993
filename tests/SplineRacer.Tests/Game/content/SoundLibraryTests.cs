/*
 * Checks SoundLibrary.Load on two kinds of folder: the content shipped beside the test binaries,
 * and temporary folders filled with deliberately faulty recipes. Load never throws for bad content
 * in these cases; it appends ContentError entries to the caller's list and leaves the clip out, so
 * the tests read both the list and the library.
 */
using SplineRacer.Game.Content;
using SplineRacer.Tests.Engine.Audio.Synthesis;

namespace SplineRacer.Tests.Game.Content;

public sealed class SoundLibraryTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("sounds").FullName;

    public void Dispose() => Directory.Delete(root, true);

    private static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Load_ShippedRecipes_HaveNoErrorsAndLoopSeamlessly()
    {
        var errors = new List<ContentError>();
        var library = SoundLibrary.Load(ShippedContent, errors);
        Assert.Empty(errors);
        foreach (var name in new[] { "engine_idle", "engine_low", "engine_medium", "engine_high", "race_music" })
        {
            var clip = library.Get(name);
            Assert.NotNull(clip);
            // The limit comes from the clip itself: the jump at the loop point may be no larger
            // than the largest step found inside, so loud and quiet clips are judged alike.
            var (seam, inside) = SynthesizerTests.Steps(clip);
            Assert.True(seam <= inside, $"{name}: seam step {seam}, largest inside {inside}");
        }
        Assert.True(library.Get("race_music")!.length >= 30f);
        Assert.Equal(2, library.Get("race_music")!.channels);
    }

    /// <summary>
    /// Each case gives a recipe, the field path to be reported and part of the reason. Paths count
    /// from zero, so the faulty second chord "Hm" is song.chords[1]; the melody "C4 - - ." has four
    /// steps where a bar needs 16.
    /// </summary>
    [Theory]
    [InlineData("""{ "duration": 1, "voices": [ { "wave": "sine", "frequncy": 440 } ] }""", "voices[0].frequncy", "unknown field 'frequncy'")]
    [InlineData("""{ "duration": 1, "voices": [ { "wave": "hum" } ] }""", "voices[0].wave", "must be one of sine, triangle, saw")]
    [InlineData("""{ "duration": "long", "voices": [] }""", "duration", "must be a number")]
    [InlineData("""{ "duration": 1, "voices": [ { "cutoff": 0, "filter": "lowPass" } ] }""", "voices[0].cutoff", "between 10 and 20000")]
    [InlineData("""{ "duration": 1, "voices": [ { "start": 2 } ] }""", "voices[0].start", "not before the clip's end")]
    [InlineData("""{ "duration": 1, "voices": [] }""", "voices", "no voices")]
    [InlineData("""{ "duration": 1, "loop": "crossfade", "loopSeconds": 0, "voices": [ {} ] }""", "loopSeconds", "a loop needs an overrun")]
    [InlineData("""{ "song": { "chords": ["Am", "Hm"], "tracks": [ { "pattern": "x...", "play": "root" } ] } }""", "song.chords[1]", "'Hm' is not a chord name")]
    [InlineData("""{ "song": { "chords": ["C"], "tracks": [ { "melody": ["C4 - - ."] } ] } }""", "song.tracks[0].melody[0]", "has 4 steps, a bar has 16")]
    [InlineData("""{ "song": { "chords": ["C"], "tracks": [ { "pattern": "x..y" } ] } }""", "song.tracks[0].pattern", "'y' is not a step")]
    [InlineData("""{ "duration": 1, "voices": [ { "wave": "sine" } """, null, "")]
    public void Load_BadRecipe_ReportsFileFieldAndReasonAndSkipsTheClip(string json, string? path, string message)
    {
        Directory.CreateDirectory(Path.Combine(root, "sounds"));
        File.WriteAllText(Path.Combine(root, "sounds", "bad.json"), json);
        // A valid neighbour shows that one faulty file does not stop the rest of the folder from
        // loading.
        File.WriteAllText(Path.Combine(root, "sounds", "good.json"), """{ "duration": 0.1, "voices": [ { "wave": "sine" } ] }""");
        var errors = new List<ContentError>();
        var library = SoundLibrary.Load(root, errors);
        Assert.Null(library.Get("bad"));
        Assert.NotNull(library.Get("good"));
        // Exactly one error: the fault is not reported twice and the good recipe adds none.
        var e = Assert.Single(errors);
        Assert.Equal("sounds/bad.json", e.file);
        // The null case is JSON cut off before its closing brackets, so there is no field path to
        // check.
        if (path != null) Assert.Equal(path, e.path);
        Assert.Contains(message, e.message);
    }

    [Fact]
    public void Load_MissingFolder_IsAnErrorNotACrash()
    {
        var errors = new List<ContentError>();
        // The root exists but has no sounds folder in it.
        var library = SoundLibrary.Load(root, errors);
        Assert.Empty(library.Clips);
        Assert.Contains("missing", Assert.Single(errors).message);
    }
}
