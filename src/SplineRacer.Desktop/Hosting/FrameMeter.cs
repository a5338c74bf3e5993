namespace SplineRacer.Desktop.Hosting;

/// <summary>Frame times of a window run, for the closing log line: average rate and the 1% low.</summary>
public sealed class FrameMeter
{
    private const int Capacity = 1 << 16;
    /// <summary>Start-up frames (shader compiles, font and mesh uploads) say nothing about the steady rate.</summary>
    public const int WarmUpFrames = 30;
    private readonly float[] times = new float[Capacity];
    private int count;
    private int seen;

    public int Frames => count;

    public void Add(float seconds)
    {
        if (seconds <= 0f || ++seen <= WarmUpFrames) return;
        if (count < Capacity) times[count++] = seconds;
    }

    public double AverageFps
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < count; i++) sum += times[i];
            return sum > 0 ? count / sum : 0;
        }
    }

    /// <summary>The frame rate that 99% of frames beat.</summary>
    public double OnePercentLowFps
    {
        get
        {
            if (count == 0) return 0;
            var sorted = times.AsSpan(0, count).ToArray();
            Array.Sort(sorted);
            float slow = sorted[Math.Min(count - 1, (int)(count * 0.99))];
            return slow > 0 ? 1.0 / slow : 0;
        }
    }

    public string Summary() => FormattableString.Invariant($"frames {count} fps={AverageFps:F1} low1%={OnePercentLowFps:F1}");
}
