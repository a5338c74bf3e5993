namespace SplineRacer.Engine.Platform.Analytics;

/// <summary>One recorded event.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters);
