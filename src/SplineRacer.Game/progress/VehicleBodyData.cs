using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Progress;

/// <summary>A vehicle body of the catalogue with its base stats. Read-only at run time; its id is <see cref="name"/>.</summary>
[SharedAsset]
public sealed class VehicleBodyData
{
    /// <summary>The asset name, which is also the id stored in the player's record.</summary>
    public string name = "";
    /// <summary>Display label; no game rule reads it.</summary>
    public string model = "";
    /// <summary>Top speed in km/h before upgrades.</summary>
    public int maxSpeed;
    /// <summary>Acceleration rating before upgrades (drives boost force and gearing).</summary>
    public int acceleration;
    /// <summary>Handling rating before upgrades (shown on screens only).</summary>
    public int handling;
    /// <summary>Content-relative path of the picture on the body's garage button.</summary>
    public string iconSprite = "";
    /// <summary>Template of the body: an object carrying a <see cref="VehicleBody"/>.</summary>
    public VehicleBody vehicleBody = null!;
    public UnlockCost unlockCost = new();

    public override string ToString() => name;
}
