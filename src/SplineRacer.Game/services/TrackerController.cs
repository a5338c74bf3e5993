/*
 * Keeps a tracker's fields behind methods with empty bodies, so events and user properties passed
 * to it are dropped.
 */
using System.Reflection;
using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Services;

/// <summary>The component behind the tracker front; it keeps its fields and does nothing.</summary>
public sealed class TrackerController : Component
{
    /// <summary>
    /// Independent of the Instance property, which returns null whatever is stored here, so callers
    /// of that property must handle null.
    /// </summary>
    public static TrackerController? _instance;

    public bool enableLog;
    public PropertyInfo[] propertyInfo = Array.Empty<PropertyInfo>();
    public List<string> parameterName = new();
    public List<string> parameterValue = new();
    public object? stringCache;
    public bool isReady;
    public string _null = "";

    /// <summary>Always none.</summary>
    public static TrackerController? Instance => null;

    public void LogEvent(object eventRecord) { }

    public void LogEventML(string eventName) { }

    public void SetUserProperties(USER_PROPERTIES properties) { }
}
