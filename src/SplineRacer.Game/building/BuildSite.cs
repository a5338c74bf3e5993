namespace SplineRacer.Game.Building;

/// <summary>What an obstacle builder needs to know of the stretch it stands on.</summary>
/// <param name="halfWidth">Half the physical road width, metres.</param>
/// <param name="maxOffset">Half the drivable band, metres: normalised lateral 1.</param>
/// <param name="materials">The level's shared materials.</param>
internal readonly record struct BuildSite(float halfWidth, float maxOffset, LevelMaterials materials)
{
    /// <summary>Metres across the road for a normalised lateral value or width.</summary>
    public float Metres(float normalized) => normalized * maxOffset;
}
