namespace SplineRacer.Engine.Platform.Analytics;

/// <summary>Keeps events in memory (tests, and runs without a data directory).</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    private readonly List<AnalyticsEvent> events = new();

    public bool IsAvailable { get; set; } = true;

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        events.Add(new AnalyticsEvent(name, parameters.ToArray()));
    }
}
