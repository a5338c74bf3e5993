namespace SplineRacer.Engine.Audio;

/// <summary>
/// Moves a voice's play position on by whole output frames, to the same bits as adding the step once per frame,
/// but in jumps: a voice nobody hears (a headless run, a muted source) need not walk its clip sample by sample.
/// </summary>
/// <remarks>
/// While the position stays in one power-of-two range [2^e, 2^(e+1)), every sum is rounded to the same grid, so
/// each add moves it by the same whole number of grid steps: the step rounded to that grid. A run of adds is
/// then one integer sum. Where that does not hold (a sum leaving the range, a wrap, a tie broken by parity)
/// the position takes single adds like the frame loop.
/// </remarks>
internal static class PlayheadStepper
{
    private const long GridTop = 1L << 53;

    /// <summary>
    /// Advances <paramref name="position"/> by <paramref name="frames"/> adds of <paramref name="step"/>, wrapping
    /// a loop at <paramref name="length"/>; false (position 0) once a clip that does not loop has ended.
    /// </summary>
    public static bool Advance(ref double position, double step, int length, bool loop, int frames)
    {
        double pos = position;
        int left = frames;
        while (left > 0)
        {
            int run = Run(ref pos, step, length, left);
            if (run > 0)
            {
                left -= run;
                continue;
            }
            left--;
            if (!Step(ref pos, step, length, loop))
            {
                position = 0;
                return false;
            }
        }
        position = pos;
        return true;
    }

    /// <summary>One output frame's add, as the mixing loop makes it: false once a clip that does not loop has ended.</summary>
    public static bool Step(ref double pos, double step, int length, bool loop)
    {
        pos += step;
        if (pos >= length)
        {
            if (!loop) return false;
            pos %= length;
        }
        return true;
    }

    /// <summary>
    /// Takes at most <paramref name="most"/> adds at once that neither leave the position's power-of-two range
    /// nor reach <paramref name="length"/>; how many it took (0: the next add needs doing on its own).
    /// </summary>
    private static int Run(ref double pos, double step, int length, int most)
    {
        if (!(pos > 0) || !(step > 0) || !(pos < length)) return 0;
        int e = Math.ILogB(pos);
        double grid = Math.ScaleB(1.0, e - 52);
        double steps = step / grid; // exact: a power of two
        if (!(steps < GridTop)) return 0;
        double whole = Math.Floor(steps);
        double rest = steps - whole;
        if (rest == 0.5) return 0; // a tie rounds to even: each add's parity decides
        long add = (long)whole + (rest > 0.5 ? 1 : 0);
        long at = (long)(pos / grid);
        // The first sum at or past the end wraps; with the end beyond this range, the range's top comes first.
        long limit = length < Math.ScaleB(1.0, e + 1) ? (long)(length / grid) : GridTop;
        long fits = add == 0 ? most : (limit - 1 - at) / add;
        if (fits <= 0) return 0;
        int n = (int)Math.Min(fits, most);
        pos = (at + n * add) * grid;
        return n;
    }
}
