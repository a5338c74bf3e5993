/*
 * Loads one small recipe through SoundLibrary.LoadRecipe, with and without a SoundCache, and
 * compares the samples. Each test writes beep.json with WriteRecipe, takes the uncached render as
 * its reference, and then checks what a cached load returns and which .pcm entries it leaves
 * behind. xUnit builds a new instance for each test case, so every case has its own temporary
 * root, and Dispose deletes it with the cache inside.
 */
using SplineRacer.Game.Content;

namespace SplineRacer.Tests.Game.Content;

/// <summary>Rendered recipes kept on disk: a hit plays exactly what rendering would, and nothing stale or
/// damaged is ever played.</summary>
public sealed class SoundCacheTests : IDisposable
{
    private const string Recipe = """{ "duration": 0.25, "voices": [ { "wave": "saw", "frequency": 330 } ] }""";
    private readonly string root = Directory.CreateTempSubdirectory("soundcache").FullName;

    public void Dispose() => Directory.Delete(root, true);

    private string CacheDir => Path.Combine(root, "cache");

    /// <summary>
    /// Writes to the same path each time, so a second call edits the recipe in place.
    /// </summary>
    private string WriteRecipe(string json)
    {
        var path = Path.Combine(root, "beep.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Any content error fails the test here, so this suits valid recipes only. A null cache forces
    /// a plain render.
    /// </summary>
    private float[] Load(string path, SoundCache? cache)
    {
        var errors = new List<ContentError>();
        var clip = SoundLibrary.LoadRecipe(path, "sounds/beep.json", "beep", errors, cache);
        Assert.Empty(errors);
        return clip!.Samples.ToArray();
    }

    /// <summary>
    /// Directory.GetFiles throws when the folder does not exist, so a cached load must have created
    /// it first.
    /// </summary>
    private string[] Entries() => Directory.GetFiles(CacheDir, "*.pcm");

    [Fact]
    public void SecondLoad_IsReadFromDiskAndMatchesTheRenderSampleForSample()
    {
        var path = WriteRecipe(Recipe);
        var rendered = Load(path, null);
        var cache = new SoundCache(CacheDir);

        Assert.Equal(rendered, Load(path, cache));
        var entry = Assert.Single(Entries());
        // Proof the second load reads the entry: its samples, changed on disk, come back.
        var bytes = File.ReadAllBytes(entry);
        // Flipping the last bit keeps the length and the leading bytes intact, so the entry is
        // still accepted and only a sample differs.
        bytes[^1] ^= 0x01;
        File.WriteAllBytes(entry, bytes);
        Assert.NotEqual(rendered, Load(path, cache));
    }

    [Fact]
    public void EditedRecipe_RendersAfreshAndReplacesTheOldEntry()
    {
        var path = WriteRecipe(Recipe);
        var cache = new SoundCache(CacheDir);
        Load(path, cache);
        var old = Assert.Single(Entries());

        WriteRecipe(Recipe.Replace("330", "440", StringComparison.Ordinal));
        Assert.Equal(Load(path, null), Load(path, cache));
        // A single entry shows that the old one was removed, and its different name shows that the
        // name follows the recipe's content.
        var now = Assert.Single(Entries());
        Assert.NotEqual(old, now);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("wrong header")]
    public void DamagedEntry_IsRenderedAgainAndRewritten(string damage)
    {
        var path = WriteRecipe(Recipe);
        var rendered = Load(path, null);
        var cache = new SoundCache(CacheDir);
        Load(path, cache);
        var entry = Assert.Single(Entries());
        var bytes = File.ReadAllBytes(entry);
        bytes = damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "empty" => [],
            _ => [.. "RIFF"u8, .. bytes[4..]],
        };
        File.WriteAllBytes(entry, bytes);

        Assert.Equal(rendered, Load(path, cache));
        // The first load has to render around the damage; this one reads what that load wrote
        // back.
        Assert.Equal(rendered, Load(path, cache));
        // The wrong header keeps the entry's length, so growth can prove a rewrite only for the
        // two shortened cases.
        Assert.True(new FileInfo(Assert.Single(Entries())).Length > bytes.Length || damage == "wrong header");
    }

    [Fact]
    public void UnwritableCacheFolder_StillLoadsTheSound()
    {
        var path = WriteRecipe(Recipe);
        File.WriteAllText(CacheDir, "a file where the folder should be");
        Assert.Equal(Load(path, null), Load(path, new SoundCache(CacheDir)));
    }

    [Fact]
    public void FaultyRecipe_IsReportedEveryTimeAndNeverStored()
    {
        var path = WriteRecipe("""{ "duration": 1, "voices": [] }""");
        var cache = new SoundCache(CacheDir);
        // The second round would expose a failure that was remembered as a silent result.
        for (int i = 0; i < 2; i++)
        {
            var errors = new List<ContentError>();
            Assert.Null(SoundLibrary.LoadRecipe(path, "sounds/beep.json", "beep", errors, cache));
            Assert.Single(errors);
        }
        Assert.False(Directory.Exists(CacheDir) && Entries().Length > 0);
    }
}
