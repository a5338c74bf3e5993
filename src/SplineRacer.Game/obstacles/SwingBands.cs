using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Obstacles;

/// <summary>
/// The safe bands the swinging and sliding obstacles answer for their predicted lateral value v. Each obstacle
/// keeps one array per band count and rewrites it, so an approach costs no allocation; callers read the
/// answer at once and never keep it.
/// </summary>
internal static class SwingBands
{
    private const float Clearance = 0.25f;
    private const float LowestSplit = -0.75f;

    /// <summary>The hammer's one band: the right side when v is above 0.25 (min above max), else the left.</summary>
    public static AvoidObstacleData Hammer(AvoidObstacleData data, float v, FloatRange[] one)
    {
        one[0] = v > Clearance ? new FloatRange(1f, Clearance) : new FloatRange(-1f, -Clearance);
        return Replace(data, one);
    }

    /// <summary>Either side of a part at v (the right band may start past 1); the whole road when v is below −0.75.</summary>
    public static AvoidObstacleData Sliding(AvoidObstacleData data, float v, FloatRange[] one, FloatRange[] two)
    {
        if (v >= LowestSplit)
        {
            two[0] = new FloatRange(v + Clearance, 1f);
            two[1] = new FloatRange(-1f, v - Clearance);
            return Replace(data, two);
        }
        one[0] = new FloatRange(-1f, 1f);
        return Replace(data, one);
    }

    private static AvoidObstacleData Replace(AvoidObstacleData data, FloatRange[] bands)
    {
        data.lateralOffsetNormalizedSafeRanges = bands;
        data.floatRangeCount = bands.Length;
        return data;
    }
}
