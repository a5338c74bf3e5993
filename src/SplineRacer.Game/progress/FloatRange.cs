using SplineRacer.Engine.Maths;

namespace SplineRacer.Game.Progress;

/// <summary>A float interval; <see cref="min"/> may exceed <see cref="max"/> (moving obstacles make such bands).</summary>
public struct FloatRange
{
    public float min;
    public float max;

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly float Middle => (min + max) * 0.5f;

    /// <summary>A uniform pick between the two ends, whichever is larger.</summary>
    public readonly float GetRandom() => min <= max ? GameRandom.Range(min, max) : GameRandom.Range(max, min);

    public override readonly string ToString() => $"[{min}, {max}]";
}
