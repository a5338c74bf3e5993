namespace SplineRacer.Engine.Rendering;

/// <summary>
/// Where a <see cref="ParticleSystem"/> gives birth to its particles: along a segment from the emitter's
/// position forward by <see cref="length"/> (scattered further by the system's emit radius).
/// </summary>
/// <remarks>Held by reference, so a component may keep the system's shape and change it between emissions.</remarks>
public sealed class ParticleShape
{
    /// <summary>Metres along the emitter's forward axis over which births spread (0: all at the emitter).</summary>
    public float length;
}
