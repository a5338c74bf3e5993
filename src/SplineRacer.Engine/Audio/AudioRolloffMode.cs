namespace SplineRacer.Engine.Audio;

/// <summary>How a positioned source's loudness falls between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Inverse distance: full volume up to minDistance, half at twice that, held from maxDistance on.</summary>
    Logarithmic = 0,

    /// <summary>Straight line from full volume at minDistance to silence at maxDistance.</summary>
    Linear = 1,
}
