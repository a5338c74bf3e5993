/*
 * Checks that best times are stored per level, survive reopening the store, and outlast damaged
 * text. Times are given in seconds, held as whole hundredths and written as JSON with two
 * decimals. TestWorld collects the logged errors, and most tests work through Prefs without
 * opening a folder; only the first opens one on disk.
 */
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Progress;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Progress;

public sealed class BestTimesTests : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// A fresh name per test instance keeps runs from sharing a store.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "splineracer-best-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The store leaves the folder before it is deleted, so that nothing later writes there.
        Prefs.UseMemoryOnly();
        world.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private string PrefsPath => Path.Combine(dataDir, Prefs.FileName);

    [Fact]
    public void Record_NewBest_IsWrittenAtOnceAndNoSlowerTimeReplacesIt()
    {
        Prefs.Open(dataDir);
        Prefs.SetString(UserData.PrefsKey, "{\"level\":4}");
        var bests = BestTimes.Load(BestTimes.RaceKey);

        Assert.True(bests.Record(3, 31.4249f, out var none));
        Assert.Null(none);
        // Reopening reads from disk, which proves that Record saved by itself. 31.4249 s has
        // become 31.42, and the unrelated user data is untouched.
        Prefs.Open(dataDir);
        Assert.Equal("{\"3\":31.42}", Prefs.GetString(BestTimes.RaceKey));
        Assert.Equal("{\"level\":4}", Prefs.GetString(UserData.PrefsKey));

        // Neither a slower time nor the same time shown to the hundredth writes anything.
        File.Delete(PrefsPath);
        Assert.False(bests.Record(3, 35f, out var previous));
        // 31.42 s equals the stored 3142 hundredths, and a tie is no new best.
        Assert.False(bests.Record(3, 31.42f, out _));
        Assert.Equal(3142, previous);
        Assert.False(File.Exists(PrefsPath), "a time that is no new best must not write the store");

        Assert.True(bests.Record(3, 30.1f, out previous));
        Assert.Equal(3142, previous);
        Assert.True(bests.Record(1, 62.5f, out _));
        Prefs.Open(dataDir);
        var reread = BestTimes.Load(BestTimes.RaceKey);
        Assert.Equal(3010, reread.Best(3));
        Assert.Equal(6250, reread.Best(1));
        Assert.Null(BestTimes.Load(BestTimes.TrialKey).Best(3));
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Entries are judged one by one: the cut-off 4 is dropped but level 1 before it is kept, and
    /// of the doubled level 2 the 48.5 remains. Levels below 1, times of 0 or less and the huge
    /// 1e300 are refused.
    /// </summary>
    [Theory]
    [InlineData("{\"1\":31.42,\"2\":4", "1=3142")]
    [InlineData("{\"1\":31.42,\"x\":5,\"3\":-2,\"4\":\"fast\",\"5\":[1],\"6\":40,\"7\":1e300}", "1=3142 6=4000")]
    [InlineData("{\"2\":50,\"2\":48.5}", "2=4850")]
    [InlineData("{\"1\":31.42}trailing", "1=3142")]
    [InlineData("[31.42]", "")]
    [InlineData("not json at all", "")]
    [InlineData("{\"0\":12,\"-3\":12,\"9\":0}", "")]
    public void Load_DamagedText_KeepsEveryReadableTimeAndTheOriginalText(string stored, string expected)
    {
        Prefs.SetString(BestTimes.RaceKey, stored);
        Prefs.SetString(UserData.PrefsKey, "{\"cash\":5}");

        var bests = BestTimes.Load(BestTimes.RaceKey);

        string kept = string.Join(' ', bests.Levels.Select(l => $"{l}={bests.Best(l)}"));
        Assert.Equal(expected, kept);
        // The damaged text is copied to a numbered backup and also left under its own key; loading
        // alone overwrites nothing. However many entries are bad, one error is logged.
        Assert.Equal(stored, Prefs.GetString(BestTimes.BackupPrefix(BestTimes.RaceKey) + "1"));
        Assert.Equal(stored, Prefs.GetString(BestTimes.RaceKey));
        Assert.Equal("{\"cash\":5}", Prefs.GetString(UserData.PrefsKey));
        var error = Assert.Single(world.Errors);
        Assert.Contains("best_times", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Load_NumberInPlaceOfTheTable_KeepsTheNumberAsideAndANewBestStillStores()
    {
        Prefs.SetFloat(BestTimes.TrialKey, 12.5f);
        // Backup slot 1 is taken, so the next one must go to slot 2 instead of replacing it. The
        // value stays a number there.
        Prefs.SetString(BestTimes.BackupPrefix(BestTimes.TrialKey) + "1", "older damage");

        var bests = BestTimes.Load(BestTimes.TrialKey);
        Assert.Empty(bests.Levels);
        Assert.Equal(12.5f, Prefs.GetFloat(BestTimes.BackupPrefix(BestTimes.TrialKey) + "2"));
        Assert.Equal("older damage", Prefs.GetString(BestTimes.BackupPrefix(BestTimes.TrialKey) + "1"));
        Assert.Single(world.Errors);

        Assert.True(bests.Record(2, 40f, out _));
        Assert.Equal("{\"2\":40.00}", Prefs.GetString(BestTimes.TrialKey));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(1e9f)]
    public void Record_ImpossibleTime_IsRefusedAndTheBestStays(float seconds)
    {
        var bests = BestTimes.Load(BestTimes.RaceKey);
        // A valid best comes first, because -1 and 0 are below 30 and would win a plain
        // comparison.
        Assert.True(bests.Record(1, 30f, out _));
        Assert.False(bests.Record(1, seconds, out _));
        Assert.Equal(3000, bests.Best(1));
    }
}
