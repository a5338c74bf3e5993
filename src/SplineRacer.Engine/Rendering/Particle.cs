using System.Numerics;

namespace SplineRacer.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life01 => lifetime > 0 ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
