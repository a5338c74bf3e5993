using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform;

namespace SplineRacer.Game.Services;

/// <summary>Reports game events to the analytics service; the one live event is the start of every level.</summary>
/// <remarks>
/// Events go to <see cref="PlatformServices.Analytics"/> as it is at the moment of sending, so a host that picks
/// its service after start-up is still heard. An unavailable service drops the event quietly.
/// </remarks>
public sealed class AnalyticsManager : Component
{
    public const string LevelStartEvent = "level_start";
    public const string LevelNumberParameter = "level_number";
    public const string LevelNameParameter = "level_name";

    public static AnalyticsManager? Instance;

    // There is one scene for the whole run, so surviving scene loads needs nothing more than registering.
    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            GameObject.Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Reports <paramref name="name"/> with <paramref name="data"/> (in the order given) when the service is available.</summary>
    public void SendEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> data)
    {
        var service = PlatformServices.Analytics;
        if (!service.IsAvailable) return;
        service.LogEvent(name, data);
    }

    /// <summary>Reports "level_start" with the level number, then the level's name.</summary>
    public void SendLevelStarted(int level, string levelName)
    {
        SendEvent(LevelStartEvent,
        [
            new(LevelNumberParameter, level),
            new(LevelNameParameter, levelName),
        ]);
    }
}
