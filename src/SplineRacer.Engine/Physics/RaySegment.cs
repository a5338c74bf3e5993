using Jitter2.LinearMath;

namespace SplineRacer.Engine.Physics;

/// <summary>A ray with its reciprocal direction worked out once, for testing it against many boxes.</summary>
internal readonly struct RaySegment
{
    // Boxes are padded this much so rounding never drops a shape the exact test would hit.
    private const float Pad = 1e-4f;

    public readonly JVector origin;
    /// <summary>Of unit length.</summary>
    public readonly JVector dir;
    private readonly JVector inverse;

    public RaySegment(in JVector origin, in JVector dir)
    {
        this.origin = origin;
        this.dir = dir;
        inverse = new JVector(Reciprocal(dir.X), Reciprocal(dir.Y), Reciprocal(dir.Z));
    }

    /// <summary>Whether origin + dir·t meets the box for some t in [0, <paramref name="maxLambda"/>].</summary>
    public bool Meets(in JBoundingBox box, float maxLambda)
    {
        float enter = 0f, leave = maxLambda;
        return Slab(origin.X, dir.X, inverse.X, box.Min.X, box.Max.X, ref enter, ref leave)
            && Slab(origin.Y, dir.Y, inverse.Y, box.Min.Y, box.Max.Y, ref enter, ref leave)
            && Slab(origin.Z, dir.Z, inverse.Z, box.Min.Z, box.Max.Z, ref enter, ref leave);
    }

    private static bool Slab(float o, float d, float inv, float min, float max, ref float enter, ref float leave)
    {
        min -= Pad;
        max += Pad;
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t0 = (min - o) * inv, t1 = (max - o) * inv;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter) enter = t0;
        if (t1 < leave) leave = t1;
        return enter <= leave;
    }

    private static float Reciprocal(float d) => MathF.Abs(d) < 1e-12f ? 0f : 1f / d;
}
