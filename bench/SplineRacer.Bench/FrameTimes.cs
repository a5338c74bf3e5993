namespace SplineRacer.Bench;

/// <summary>Order statistics of measured frame times, shared by the drawing benchmarks.</summary>
internal static class FrameTimes
{
    public static double Median(List<double> v) => Percentile(v, 0.5);

    /// <summary>The sample at fraction <paramref name="p"/> of the sorted times (nearest rank, no interpolation).</summary>
    public static double Percentile(List<double> v, double p)
    {
        var s = v.ToArray();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)(s.Length * p))];
    }
}
