namespace SplineRacer.Game.Services;

/// <summary>App-removal record of the tracker vocabulary; it has no properties.</summary>
public sealed class Feature_APP_REMOVE
{
    public enum EVENT_NAME { app_remove = 0 }
}
