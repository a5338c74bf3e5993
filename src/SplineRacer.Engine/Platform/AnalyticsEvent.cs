namespace SplineRacer.Engine.Platform;

/// <summary>One recorded event.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters);
