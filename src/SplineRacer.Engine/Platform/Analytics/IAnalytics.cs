namespace SplineRacer.Engine.Platform.Analytics;

/// <summary>Records named events with named values, in the order given.</summary>
public interface IAnalytics
{
    /// <summary>False when events cannot be recorded; callers then drop them.</summary>
    bool IsAvailable { get; }

    /// <summary>Records one event with its values.</summary>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters);
}
