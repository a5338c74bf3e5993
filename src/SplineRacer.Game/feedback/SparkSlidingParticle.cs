using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Feedback;

/// <summary>
/// A spark emitter that draws a trail: each move emits particles along the path just covered, in proportion
/// to its length, so a scrape leaves an even line of sparks however fast the contact slides.
/// </summary>
/// <remarks>One emitter serves every scraping contact of a car: each trail segment starts with <see cref="SetPosition"/>.</remarks>
public sealed class SparkSlidingParticle : Component
{
    /// <summary>Moves shorter than this (0.1 units) emit nothing; compared squared.</summary>
    public const float MinMoveSquared = 0.01f;

    public ParticleSystem? ps;
    /// <summary>Particles per unit of distance moved.</summary>
    public float rateOverDistance = 8f;
    public Vector3 previousPosition;
    /// <summary>The emitter's shape; its length follows each move so the births cover the whole segment.</summary>
    public ParticleShape? shapeModule;

    protected override void Start()
    {
        previousPosition = transform.position;
        shapeModule = ps?.shape;
    }

    /// <summary>Puts the emitter at <paramref name="pos"/> without drawing anything: the start of a segment.</summary>
    public void SetPosition(Vector3 pos)
    {
        transform.position = pos;
        previousPosition = pos;
    }

    /// <summary>Moves the emitter to <paramref name="pos"/> and fills the path from the previous position with sparks.</summary>
    public void EmitDistance(Vector3 pos)
    {
        transform.position = pos;
        var m = pos - previousPosition;
        if (m.LengthSquared() > MinMoveSquared)
        {
            float length = m.Length();
            // Facing back along the move, the shape's length reaches from here to where the move began.
            transform.rotation = Rotations.LookRotation(-m, Vector3.UnitY);
            shapeModule ??= ps?.shape;
            if (shapeModule != null) shapeModule.length = length;
            int count = (int)(length * rateOverDistance);
            if (count > 0) ps?.Emit(count);
        }
        previousPosition = pos;
    }
}
