/*
 * Tests the static values of RemoteConfigControl: their initial state, what LoadCachedData reads
 * from Prefs or falls back to, and what constructing the component does to them. The values
 * outlive a single test, so each test relies on starting from the initial state.
 */
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Services;

public sealed class RemoteConfigControlTests : IDisposable
{
    private readonly EngineScope engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void LoadCachedData_NothingStored_GivesTheDefaults_AndTwiceKeepsOneCopy()
    {
        RemoteConfigControl.LoadCachedData();
        RemoteConfigControl.LoadCachedData();
        Assert.Equal(30, RemoteConfigControl.interstitialAds_Interval);
        Assert.Equal(1, RemoteConfigControl.interstitialAds_MinLevel);
        Assert.Equal(70, RemoteConfigControl.userGet_Count);
        Assert.Equal(0.01f, RemoteConfigControl.taichi_Threshold);
        // The defaults must replace the list and not be appended to it, or the second load would
        // give six levels.
        Assert.Equal([2, 10, 22], RemoteConfigControl.rateLevels);
    }

    [Theory]
    [InlineData("", new int[0], false)]
    [InlineData("5", new[] { 5 }, false)]
    [InlineData("3||x|-1", new[] { 3, -1 }, true)]
    public void LoadCachedData_StoredRateLevels_AreParsedAndBadPiecesSkipped(string stored, int[] expected, bool logsSkip)
    {
        Prefs.SetString(RemoteConfigControl.RateLevelsKey, stored);
        RemoteConfigControl.LoadCachedData();
        Assert.Equal(expected, RemoteConfigControl.rateLevels);
        Assert.Equal(logsSkip, engine.Errors.Any(l => l.Contains("skipping \"x\" in \"levelRateData\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void Class_StartsWithInterval40_AndTheComponentSets30AndEmptiesTheLevels()
    {
        Assert.Equal(40, RemoteConfigControl.interstitialAds_Interval);
        RemoteConfigControl.LoadCachedData();
        // The constructor writes the static fields: it sets the interval to 30 and empties the
        // levels that were just loaded. Loading therefore has to come after construction, or the
        // stored levels are lost.
        _ = new RemoteConfigControl();
        Assert.Equal(30, RemoteConfigControl.interstitialAds_Interval);
        Assert.Empty(RemoteConfigControl.rateLevels);
    }
}
