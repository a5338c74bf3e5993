namespace SplineRacer.Game.Services;

/// <summary>Session-start record of the tracker vocabulary; it has no properties.</summary>
public sealed class Feature_SESSION_START
{
    public enum EVENT_NAME { session_start = 0 }
}
