namespace SplineRacer.Game.Services;

/// <summary>Rating record of the tracker vocabulary; its accessors hold nothing.</summary>
public sealed class Feature_RATE
{
    public enum EVENT_NAME { rate = 0 }

    public string? star { get => default; set { } }
    public string? level { get => default; set { } }
}
