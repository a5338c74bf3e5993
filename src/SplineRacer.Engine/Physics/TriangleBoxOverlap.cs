/*
 * Projects the triangle and box onto candidate axes and reports a miss at the first where their
 * spans stay apart. Touches tries the box axes first, then the face normal, then the edge crosses
 * through Separates. No state is kept between calls.
 */
using System.Numerics;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// Whether a triangle touches a box, by separating axes (the box's, the face normal's and the nine edge
/// crosses). A long, slanted road triangle has a box over many grid cells it never enters.
/// </summary>
internal static class TriangleBoxOverlap
{
    public static bool Touches(Vector3 a, Vector3 b, Vector3 c, Vector3 boxCentre, Vector3 halfSize)
    {
        // With the box centre as origin, the box spans -r to r on any axis, so one radius
        // describes it.
        var v0 = a - boxCentre;
        var v1 = b - boxCentre;
        var v2 = c - boxCentre;
        if (Apart(v0.X, v1.X, v2.X, halfSize.X) || Apart(v0.Y, v1.Y, v2.Y, halfSize.Y) || Apart(v0.Z, v1.Z, v2.Z, halfSize.Z))
            return false;
        var e0 = v1 - v0;
        var e1 = v2 - v1;
        var e2 = v0 - v2;
        var n = Vector3.Cross(e0, e1);
        float reach = MathF.Abs(n.X) * halfSize.X + MathF.Abs(n.Y) * halfSize.Y + MathF.Abs(n.Z) * halfSize.Z;
        // All three corners project equally onto n, so v0 is enough. A zero-area triangle compares
        // 0 > 0 and goes on.
        if (MathF.Abs(Vector3.Dot(n, v0)) > reach) return false;
        return !Separates(Vector3.UnitX, e0, e1, e2, v0, v1, v2, halfSize)
            && !Separates(Vector3.UnitY, e0, e1, e2, v0, v1, v2, halfSize)
            && !Separates(Vector3.UnitZ, e0, e1, e2, v0, v1, v2, halfSize);
    }

    /// <summary>
    /// Strict comparisons count bare contact as touching: corners at 1, 2 and 3 against half 1 are
    /// not apart.
    /// </summary>
    private static bool Apart(float p0, float p1, float p2, float half) =>
        MathF.Min(p0, MathF.Min(p1, p2)) > half || MathF.Max(p0, MathF.Max(p1, p2)) < -half;

    private static bool Separates(Vector3 boxAxis, Vector3 e0, Vector3 e1, Vector3 e2, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 half) =>
        SeparatesAlong(Vector3.Cross(boxAxis, e0), v0, v1, v2, half)
        || SeparatesAlong(Vector3.Cross(boxAxis, e1), v0, v1, v2, half)
        || SeparatesAlong(Vector3.Cross(boxAxis, e2), v0, v1, v2, half);

    /// <summary>
    /// An edge parallel to the box axis gives a zero axis: all projections and r are 0, so nothing
    /// separates.
    /// </summary>
    private static bool SeparatesAlong(Vector3 axis, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 half)
    {
        float p0 = Vector3.Dot(axis, v0), p1 = Vector3.Dot(axis, v1), p2 = Vector3.Dot(axis, v2);
        float r = MathF.Abs(axis.X) * half.X + MathF.Abs(axis.Y) * half.Y + MathF.Abs(axis.Z) * half.Z;
        return MathF.Min(p0, MathF.Min(p1, p2)) > r || MathF.Max(p0, MathF.Max(p1, p2)) < -r;
    }
}
