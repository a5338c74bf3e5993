/*
 * Tests the route from AnalyticsManager through PlatformServices.Analytics to a service: a file
 * service that writes JSON lines, and a memory service switched to unavailable. It also checks
 * that a second manager gives way to the first. The manager's Instance is static, so Dispose
 * clears it between tests.
 */
using System.Text.Json;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Platform.Analytics;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Services;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly EngineScope engine = new();
    /// <summary>
    /// A fresh GUID in the name keeps runs from appending to each other's file, which would break
    /// the line count.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "splineracer-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        AnalyticsManager.Instance = null;
        engine.Dispose();
        // Only the file test makes a FileAnalytics for this directory, so it may not exist when
        // the other tests end.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void SendLevelStarted_AppendsOneLevelStartLine_NumberBeforeName()
    {
        var file = new FileAnalytics(dataDir);
        PlatformServices.Analytics = file;
        var analytics = new GameObject("analytics").AddComponent<AnalyticsManager>();

        analytics.SendLevelStarted(3, "Level 3");
        // The quotes in the name check the escaping: unescaped, they would end the JSON string
        // early and the second line would not parse.
        analytics.SendLevelStarted(4, "Level \"4\"");

        var lines = File.ReadAllLines(file.FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_start", first.RootElement.GetProperty("event").GetString());
        Assert.True(first.RootElement.TryGetProperty("time", out _), "each line carries its time: " + lines[0]);
        // EnumerateObject yields properties in the order they stand in the text, so this checks
        // that level_number is written before level_name, which a lookup by name would not show.
        var names = first.RootElement.GetProperty("params").EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(["level_number", "level_name"], names);
        Assert.Equal(3, first.RootElement.GetProperty("params").GetProperty("level_number").GetInt32());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Level \"4\"", second.RootElement.GetProperty("params").GetProperty("level_name").GetString());
    }

    [Fact]
    public void SendEvent_ServiceUnavailable_DropsTheEventQuietly()
    {
        var memory = new MemoryAnalytics { IsAvailable = false };
        PlatformServices.Analytics = memory;
        var analytics = new GameObject("analytics").AddComponent<AnalyticsManager>();

        analytics.SendLevelStarted(1, "Level 1");

        Assert.Empty(memory.Events);
        // An unavailable service is an expected state: the event is dropped and no error is logged
        // either.
        Assert.Empty(engine.Errors);
    }

    [Fact]
    public void SecondManager_RemovesItself_FirstStaysRegistered()
    {
        var first = new GameObject("first").AddComponent<AnalyticsManager>();
        var second = new GameObject("second").AddComponent<AnalyticsManager>();
        engine.Frames(1);

        Assert.Same(first, AnalyticsManager.Instance);
        Assert.True(second.IsDestroyed);
        // Only the duplicate component goes and its object stays, unlike AdManager and
        // MultiPlayerDataManager, whose duplicates destroy the whole object. Other components on
        // that object therefore survive.
        Assert.False(second.gameObject.IsDestroyed);
    }
}
