namespace SplineRacer.Engine.Platform.Analytics;

/// <summary>Keeps events in memory (tests, and runs without a data directory).</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    private readonly List<AnalyticsEvent> events = new();

    /// <summary>What <see cref="IAnalytics.IsAvailable"/> answers; tests switch it off.</summary>
    public bool IsAvailable { get; set; } = true;

    /// <summary>The events recorded, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>Keeps the event with a copy of its values.</summary>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        events.Add(new AnalyticsEvent(name, parameters.ToArray()));
    }
}
