using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Maths;

/// <summary>One key of a <see cref="Curve"/>: value at a time with incoming and outgoing slopes.</summary>
public readonly record struct CurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f);

/// <summary>
/// A curve of keys evaluated with cubic Hermite segments (tangents as slopes); outside the keys it holds the
/// first or last value. Authored content, shared between instances.
/// </summary>
[SharedAsset]
public sealed class Curve
{
    private readonly CurveKey[] keys;

    /// <summary>A curve through the keys, sorted by time.</summary>
    public Curve(params CurveKey[] keys)
    {
        this.keys = keys.OrderBy(k => k.time).ToArray();
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>A straight line through the points, tangents set to each segment's slope.</summary>
    public static Curve Linear(params (float time, float value)[] points)
    {
        var sorted = points.OrderBy(p => p.time).ToArray();
        var keys = new CurveKey[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float inT = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            float outT = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            if (i == 0) inT = outT;
            if (i == sorted.Length - 1) outT = inT;
            keys[i] = new CurveKey(sorted[i].time, sorted[i].value, inT, outT);
        }
        return new Curve(keys);
    }

    /// <summary>A flat curve with the same value everywhere.</summary>
    public static Curve Constant(float value) => new(new CurveKey(0, value));

    private static float Slope((float time, float value) a, (float time, float value) b) =>
        b.time == a.time ? 0f : (b.value - a.value) / (b.time - a.time);

    /// <summary>The curve's value at time t, held at the end values outside the keys; 0 for a curve with no keys.</summary>
    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 0f;
        if (t <= keys[0].time) return keys[0].value;
        var last = keys[^1];
        if (t >= last.time) return last.value;
        int i = 0;
        while (i < keys.Length - 2 && t > keys[i + 1].time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float s = (t - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
