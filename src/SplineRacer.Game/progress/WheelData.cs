using SplineRacer.Engine.Core;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Progress;

/// <summary>A wheel set of the catalogue. Read-only at run time; its id is <see cref="name"/>.</summary>
[SharedAsset]
public sealed class WheelData
{
    /// <summary>The asset name, which is also the id stored in the player's record.</summary>
    public string name = "";
    /// <summary>Content-relative path of the picture on the wheel's garage button.</summary>
    public string iconSprite = "";
    /// <summary>Template of one wheel with its suspension; instanced four times per vehicle.</summary>
    public WheelSuspension wheel = null!;
    public UnlockCost unlockCost = new();

    public override string ToString() => name;
}
