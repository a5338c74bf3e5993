namespace SplineRacer.Game.Services;

/// <summary>User properties of the tracker vocabulary.</summary>
public enum USER_PROPERTIES_TYPE
{
    unlock_level = 0,
    time_play = 1,
    status_remove_ads = 2,
    last_force_ads = 3,
}
