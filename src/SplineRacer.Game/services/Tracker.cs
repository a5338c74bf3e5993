namespace SplineRacer.Game.Services;

/// <summary>The tracker front of the event vocabulary: never ready, and every call does nothing.</summary>
/// <remarks>Only <see cref="AnalyticsManager"/> reaches the analytics service.</remarks>
public static class Tracker
{
    public static bool IsReady => false;

    /// <summary>Would announce readiness; never raised.</summary>
    public static event Action? OnReady
    {
        add { }
        remove { }
    }

    public static void LogEvent(object eventRecord) { }

    public static void SetUserProperties(USER_PROPERTIES properties) { }

    public static void LogEventML(ML_EVENT_TYPE eventType) { }
}
