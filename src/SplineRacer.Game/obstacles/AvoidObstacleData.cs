using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Obstacles;

/// <summary>
/// The normalised lateral bands (−1..1 across the stretch's drivable band) in which a car passes an obstacle safely.
/// </summary>
public sealed class AvoidObstacleData
{
    public FloatRange[] lateralOffsetNormalizedSafeRanges = Array.Empty<FloatRange>();

    /// <summary>Kept equal to the band count; not read otherwise.</summary>
    public int floatRangeCount;

    /// <summary>
    /// The band whose middle lies nearest to <paramref name="currentNormalized"/>; the earlier band on a tie.
    /// With no bands at all the whole road (−1..1) is answered, so a driver keeps going instead of failing.
    /// </summary>
    public FloatRange GetClosestLateralOffsetNormalizedSafeRange(float currentNormalized)
    {
        var ranges = lateralOffsetNormalizedSafeRanges;
        if (ranges == null || ranges.Length == 0) return new FloatRange(-1f, 1f);
        int best = 0;
        float bestDistance = MathF.Abs(ranges[0].Middle - currentNormalized);
        for (int i = 1; i < ranges.Length; i++)
        {
            float d = MathF.Abs(ranges[i].Middle - currentNormalized);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return ranges[best];
    }

    /// <summary>Nothing calls it; answers no band.</summary>
    public FloatRange? GetRandomLateralOffsetNormalizedSafeRange() => null;
}
