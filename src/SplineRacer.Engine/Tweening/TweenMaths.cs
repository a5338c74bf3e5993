/*
 * Blends and extrapolates the value types that tweens animate, with one stateless struct per type.
 * Lerp must accept t outside 0..1, because back and elastic eases overshoot. Shift carries a value
 * on by whole cycles of the same change, so zero cycles adds nothing.
 */
using System.Numerics;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.Tweening;

internal readonly struct FloatMath : ITweenMath<float>
{
    public float Lerp(float a, float b, float t) => a + (b - a) * t;
    public float Shift(float a, float from, float to, long cycles) => (float)(a + (double)(to - from) * cycles);
}

internal readonly struct IntMath : ITweenMath<int>
{
    /// <summary>
    /// Subtracting in double keeps distant ends from overflowing int; halves round outward, so 0 to
    /// 5 at 0.5 gives 3.
    /// </summary>
    public int Lerp(int a, int b, float t) => Clamp(Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero));
    public int Shift(int a, int from, int to, long cycles) => Clamp(a + ((double)to - from) * cycles);

    /// <summary>
    /// Saturates at the int limits, which overshoot or many cycles can pass.
    /// </summary>
    private static int Clamp(double v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public Vector2 Shift(Vector2 a, Vector2 from, Vector2 to, long cycles) => a + (to - from) * cycles;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public Vector3 Shift(Vector3 a, Vector3 from, Vector3 to, long cycles) => a + (to - from) * cycles;
}

internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    // Each cycle turns once more by the rotation from 'from' to 'to'.
    public Quaternion Shift(Quaternion a, Quaternion from, Quaternion to, long cycles)
    {
        var step = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // q and -q are the same rotation; W >= 0 picks the shorter turn, so 270° becomes 90° the
        // other way.
        if (step.W < 0f) step = -step;
        var axis = new Vector3(step.X, step.Y, step.Z);
        // Without a turn there is no axis, and normalizing a zero vector would give NaN.
        if (axis.LengthSquared() < 1e-12f) return a;
        // Whole turns are dropped in double before the float cast, keeping high cycle counts
        // precise: 5 cycles of 90° leave 90°.
        double degrees = 2.0 * Math.Acos(Math.Clamp(step.W, -1f, 1f)) * (180.0 / Math.PI) * cycles % 360.0;
        return Quaternion.Normalize(Rotations.AngleAxis((float)degrees, Vector3.Normalize(axis)) * a);
    }
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>
    /// Alpha accumulates too, and the sums are not limited here: red from 0.2 to 0.6 adds 1.2 over
    /// three cycles.
    /// </summary>
    public Color Shift(Color a, Color from, Color to, long cycles) =>
        new(a.r + (to.r - from.r) * cycles, a.g + (to.g - from.g) * cycles, a.b + (to.b - from.b) * cycles, a.a + (to.a - from.a) * cycles);
}
