using System.Diagnostics;

namespace SplineRacer.Desktop.Hosting;

/// <summary>
/// Holds a window's frames to a frame rate without vsync (there is none under Xvfb): frames end on a fixed
/// schedule of deadlines, the wait sleeps while it is long and spins its last stretch, and the time between
/// frames is measured here.
/// </summary>
/// <remarks>
/// Raylib's own cap sleeps "the rest of this frame" and the sleep overshoots by a millisecond or more on a busy
/// machine, so frames ran at 18–20 ms where 16.7 were due. On a schedule an overshoot is made up by the next
/// wait. A frame late by more than one period starts the schedule again instead of rushing to catch up.
/// </remarks>
public sealed class FramePacer
{
    // Sleeps wake late by up to a millisecond or so; the last stretch spins.
    private const double SpinSeconds = 0.002;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double deadline;
    private double lastFrame;
    private bool started;

    /// <summary>Waits for the end of this frame at <paramref name="framesPerSecond"/> (0 or less: no wait).</summary>
    /// <returns>Seconds since the end of the previous frame; 0 for the first.</returns>
    public float EndFrame(int framesPerSecond)
    {
        double now = clock.Elapsed.TotalSeconds;
        if (framesPerSecond > 0 && started)
        {
            double period = 1.0 / framesPerSecond;
            deadline += period;
            if (deadline < now - period) deadline = now;
            WaitUntil(deadline);
            now = clock.Elapsed.TotalSeconds;
        }
        else deadline = now;

        float seconds = started ? (float)(now - lastFrame) : 0f;
        started = true;
        lastFrame = now;
        return seconds;
    }

    private void WaitUntil(double time)
    {
        while (true)
        {
            double left = time - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (left > SpinSeconds) Thread.Sleep(TimeSpan.FromSeconds(left - SpinSeconds));
            else Thread.SpinWait(64);
        }
    }
}
