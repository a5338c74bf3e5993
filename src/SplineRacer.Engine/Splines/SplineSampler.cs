using System.Numerics;
using SplineRacer.Engine.Maths;

namespace SplineRacer.Engine.Splines;

/// <summary>
/// Turns control points into evenly spaced samples. Segments are cubic Hermite curves whose end tangents
/// point along the neighbour chord (or the authored tangent) with the segment's own chord length, so
/// unevenly spaced points never overshoot. The up axis is world up kept perpendicular to the curve, turned
/// by the interpolated bank; where the curve runs vertical the previous up is carried over, so loops work.
/// </summary>
public static class SplineSampler
{
    private const float Epsilon = 1e-6f;

    /// <summary>Samples spaced <paramref name="spacing"/> apart along the curve (both ends included).</summary>
    /// <remarks>No control points give no samples; one gives a single sample. Runs at load time and allocates.</remarks>
    public static SplineSample[] Sample(ReadOnlySpan<SplineControlPoint> points, float spacing)
    {
        if (points.Length == 0) return Array.Empty<SplineSample>();
        if (points.Length == 1)
        {
            var p = points[0];
            return new[] { new SplineSample(p.position, FrameAt(Vector3.UnitZ, Vector3.UnitY, p), 0f) };
        }
        if (!(spacing > 0f)) throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "sample spacing must be positive");

        int segments = points.Length - 1;
        var tangents = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) tangents[i] = TangentDirection(points, i);

        // Arc-length table: cumulative length at sub-steps of every segment.
        var lengths = new List<float> { 0f };
        var stations = new List<(int segment, float u)> { (0, 0f) };
        float total = 0f;
        for (int s = 0; s < segments; s++)
        {
            float chord = Vector3.Distance(points[s].position, points[s + 1].position);
            int steps = Math.Clamp((int)MathF.Ceiling(chord * 4f), 8, 8192);
            var prev = Evaluate(points, tangents, s, 0f);
            for (int k = 1; k <= steps; k++)
            {
                float u = k / (float)steps;
                var cur = Evaluate(points, tangents, s, u);
                total += Vector3.Distance(prev, cur);
                lengths.Add(total);
                stations.Add((s, u));
                prev = cur;
            }
        }

        int count = Math.Max(2, (int)MathF.Round(total / spacing) + 1);
        var samples = new SplineSample[count];
        var rolls = BankAngles(points, tangents);
        int j = 0;
        Vector3 lastUp = Vector3.UnitY;
        for (int i = 0; i < count; i++)
        {
            float target = i == count - 1 ? total : total * i / (count - 1);
            // Targets only grow, so the table is walked once.
            while (j < lengths.Count - 2 && lengths[j + 1] < target) j++;
            var (seg, u1) = stations[j + 1];
            float u0 = stations[j].segment == seg ? stations[j].u : 0f;
            float span = lengths[j + 1] - lengths[j];
            float frac = span > Epsilon ? Math.Clamp((target - lengths[j]) / span, 0f, 1f) : 0f;
            float u = u0 + (u1 - u0) * frac;
            var position = Evaluate(points, tangents, seg, u);
            var forward = Derivative(points, tangents, seg, u);
            if (forward.LengthSquared() < Epsilon) forward = points[seg + 1].position - points[seg].position;
            forward = Vector3.Normalize(forward);
            var baseUp = BaseUp(forward, lastUp);
            lastUp = baseUp;
            float roll = InterpolateRoll(rolls, seg, u);
            var rotation = Rotations.LookRotation(forward, Vector3.Transform(baseUp, Rotations.AngleAxis(-roll, forward)));
            samples[i] = new SplineSample(position, rotation, target);
        }
        return samples;
    }

    /// <summary>Position on segment <paramref name="segment"/> at parameter u in 0..1.</summary>
    public static Vector3 Evaluate(ReadOnlySpan<SplineControlPoint> points, Vector3[] tangents, int segment, float u)
    {
        var p0 = points[segment].position;
        var p1 = points[segment + 1].position;
        float len = Vector3.Distance(p0, p1);
        var m0 = tangents[segment] * len;
        var m1 = tangents[segment + 1] * len;
        float u2 = u * u, u3 = u2 * u;
        return p0 * (2 * u3 - 3 * u2 + 1) + m0 * (u3 - 2 * u2 + u) + p1 * (-2 * u3 + 3 * u2) + m1 * (u3 - u2);
    }

    private static Vector3 Derivative(ReadOnlySpan<SplineControlPoint> points, Vector3[] tangents, int segment, float u)
    {
        var p0 = points[segment].position;
        var p1 = points[segment + 1].position;
        float len = Vector3.Distance(p0, p1);
        var m0 = tangents[segment] * len;
        var m1 = tangents[segment + 1] * len;
        float u2 = u * u;
        return p0 * (6 * u2 - 6 * u) + m0 * (3 * u2 - 4 * u + 1) + p1 * (-6 * u2 + 6 * u) + m1 * (3 * u2 - 2 * u);
    }

    /// <summary>Unit direction of travel at control point i: authored, or along the chord of its neighbours.</summary>
    public static Vector3 TangentDirection(ReadOnlySpan<SplineControlPoint> points, int i)
    {
        if (points[i].tangent.LengthSquared() > Epsilon) return Vector3.Normalize(points[i].tangent);
        var before = points[Math.Max(i - 1, 0)].position;
        var after = points[Math.Min(i + 1, points.Length - 1)].position;
        var d = after - before;
        return d.LengthSquared() > Epsilon ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    private static Vector3 BaseUp(Vector3 forward, Vector3 previousUp)
    {
        var up = Rotations.ProjectOnPlane(Vector3.UnitY, forward);
        // Near vertical the projection of world up is noise: carry the previous up over. Past vertical (a loop)
        // the road is upside down, so the projection keeps the side the previous up was on.
        if (up.LengthSquared() < 0.01f) up = Rotations.ProjectOnPlane(previousUp, forward);
        else if (Vector3.Dot(up, previousUp) < 0f) up = -up;
        return up.LengthSquared() > Epsilon ? Vector3.Normalize(up) : Vector3.UnitY;
    }

    /// <summary>Bank of each control point in degrees; an authored normal is turned into the bank it implies.</summary>
    private static float[] BankAngles(ReadOnlySpan<SplineControlPoint> points, Vector3[] tangents)
    {
        var rolls = new float[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var n = points[i].normal;
            if (n.LengthSquared() < Epsilon) { rolls[i] = points[i].roll; continue; }
            rolls[i] = RollFromNormal(tangents[i], n);
        }
        return rolls;
    }

    /// <summary>The bank (positive lowers the right edge) that turns the unbanked up of <paramref name="forward"/> into <paramref name="normal"/>.</summary>
    public static float RollFromNormal(Vector3 forward, Vector3 normal)
    {
        var baseUp = BaseUp(forward, Vector3.UnitY);
        var n = Rotations.ProjectOnPlane(normal, forward);
        if (n.LengthSquared() < Epsilon) return 0f;
        n = Vector3.Normalize(n);
        float angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(baseUp, n), forward), Vector3.Dot(baseUp, n));
        return -angle * Rotations.Rad2Deg;
    }

    /// <summary>The surface normal that a bank of <paramref name="roll"/> degrees gives a curve heading along <paramref name="forward"/>.</summary>
    public static Vector3 NormalFromRoll(Vector3 forward, float roll)
    {
        var f = Vector3.Normalize(forward);
        return Vector3.Transform(BaseUp(f, Vector3.UnitY), Rotations.AngleAxis(-roll, f));
    }

    private static float InterpolateRoll(float[] rolls, int segment, float u)
    {
        float r0 = rolls[segment], r1 = rolls[segment + 1];
        float before = rolls[Math.Max(segment - 1, 0)], after = rolls[Math.Min(segment + 2, rolls.Length - 1)];
        float m0 = (r1 - before) * 0.5f, m1 = (after - r0) * 0.5f;
        float u2 = u * u, u3 = u2 * u;
        float r = r0 * (2 * u3 - 3 * u2 + 1) + m0 * (u3 - 2 * u2 + u) + r1 * (-2 * u3 + 3 * u2) + m1 * (u3 - u2);
        // Kept between its neighbours so a bank never swings past the authored values.
        return Math.Clamp(r, MathF.Min(r0, r1), MathF.Max(r0, r1));
    }

    private static Quaternion FrameAt(Vector3 forward, Vector3 up, SplineControlPoint p)
    {
        if (p.tangent.LengthSquared() > Epsilon) forward = Vector3.Normalize(p.tangent);
        float roll = p.normal.LengthSquared() > Epsilon ? RollFromNormal(forward, p.normal) : p.roll;
        var baseUp = BaseUp(forward, up);
        return Rotations.LookRotation(forward, Vector3.Transform(baseUp, Rotations.AngleAxis(-roll, forward)));
    }
}
