using System.Diagnostics;
using System.Globalization;

namespace SplineRacer.Desktop.Hosting;

/// <summary>
/// Where a window's frames spend their time on the main thread, for the closing log line: the game's update, the
/// scene's drawing, the interface, handing the frame to the display (which waits for the software rasteriser to
/// finish it) and the wait for the next frame's turn. Start-up frames are left out as in <see cref="FrameMeter"/>.
/// </summary>
public sealed class FramePhases
{
    public enum Phase { Update, Scene, Interface, Present, Wait }

    private static readonly string[] names = { "update", "scene", "ui", "present", "wait" };
    private readonly double[] totals = new double[names.Length];
    private long mark = Stopwatch.GetTimestamp();
    private int frames;

    /// <summary>Books the time since the previous call to <paramref name="phase"/>.</summary>
    public void End(Phase phase)
    {
        long now = Stopwatch.GetTimestamp();
        if (frames >= FrameMeter.WarmUpFrames) totals[(int)phase] += Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        mark = now;
        if (phase == Phase.Wait) frames++;
    }

    /// <summary>Mean milliseconds per frame of each phase, e.g. "phases update_ms=2.1 scene_ms=4.0 …".</summary>
    public string Summary()
    {
        int measured = Math.Max(1, frames - FrameMeter.WarmUpFrames);
        var text = new System.Text.StringBuilder("phases");
        for (int i = 0; i < names.Length; i++) text.Append(CultureInfo.InvariantCulture, $" {names[i]}_ms={totals[i] / measured:F2}");
        return text.ToString();
    }
}
