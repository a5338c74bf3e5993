namespace SplineRacer.Game.Drivers;

/// <summary>
/// How hard a level's computer drivers race, set per level in its content ("drivers"): their top speed
/// against the player's and how far they may fall behind before they are brought back.
/// </summary>
public sealed class ComputerDriverTuning
{
    /// <summary>A computer car's base top speed as a multiple of the player's.</summary>
    public float speedFactor = 1.15f;

    /// <summary>Road distance behind the player (metres) past which a computer car is teleported behind it.</summary>
    public float rushPlayerThreshold = 120f;

    /// <summary>Road points behind the player (plus 4 to 7) where a teleported car reappears.</summary>
    public int teleportPointDistance = 6;

    /// <summary>Gives <paramref name="driver"/> this level's catch-up rule; its speed is set with the player's.</summary>
    public void ApplyTo(AICarController driver)
    {
        driver.rushPlayerThreshold = rushPlayerThreshold;
        driver.teleportPointDistance = teleportPointDistance;
    }
}
