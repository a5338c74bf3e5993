using System.Numerics;

namespace SplineRacer.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 position;
    /// <summary>World velocity in metres per second.</summary>
    public Vector3 velocity;
    /// <summary>Seconds since birth.</summary>
    public float age;
    /// <summary>Seconds it lives in all; it dies when its age reaches this.</summary>
    public float lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life01 => lifetime > 0 ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
