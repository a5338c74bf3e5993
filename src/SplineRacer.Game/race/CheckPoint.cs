using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Race;

/// <summary>A respawn place on the road.</summary>
public sealed class CheckPoint : Component
{
    /// <summary>Metres along the road; written when the road points are built.</summary>
    public float progress;

    /// <summary>The road point the checkpoint stands on.</summary>
    public int roadPointIndex;

    /// <summary>Authoring value, not read.</summary>
    public int splineIndex;
}
