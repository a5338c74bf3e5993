namespace SplineRacer.Game.Services;

/// <summary>One user property of the tracker vocabulary; its accessors hold nothing.</summary>
public sealed class USER_PROPERTIES
{
    public USER_PROPERTIES_TYPE user_properties { get => default; set { } }
    public string? value { get => default; set { } }
}
