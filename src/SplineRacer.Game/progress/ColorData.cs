using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Progress;

/// <summary>A paint colour of the catalogue. Read-only at run time; its id is <see cref="name"/>.</summary>
[SharedAsset]
public sealed class ColorData
{
    /// <summary>The asset name, which is also the id stored in the player's record.</summary>
    public string name = "";
    public Color color = Color.White;
    public UnlockCost unlockCost = new();

    public override string ToString() => name;
}
