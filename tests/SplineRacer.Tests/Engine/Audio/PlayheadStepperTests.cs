using SplineRacer.Engine.Audio;

namespace SplineRacer.Tests.Engine.Audio;

public sealed class PlayheadStepperTests
{
    // The frame loop's own walk: one add per frame, a wrap or an end at the clip's length.
    private static bool Walk(ref double position, double step, int length, bool loop, int frames)
    {
        double pos = position;
        for (int i = 0; i < frames; i++)
        {
            pos += step;
            if (pos >= length)
            {
                if (!loop)
                {
                    position = 0;
                    return false;
                }
                pos %= length;
            }
        }
        position = pos;
        return true;
    }

    [Theory]
    [InlineData(0.0, 1.0, 48000, true)]                       // a clip at the output rate: every sum exact
    [InlineData(0.0, 44100.0 / 48000.0 * 1.37f, 333, true)]   // an odd step, short loop: many wraps
    [InlineData(100.25, 0.9 * 22050.0 / 48000.0, 700, false)] // runs off the end of a one-shot
    [InlineData(3.0, 1.5, 64, true)]                          // sums exact, wraps exactly onto 0
    [InlineData(1e-300, 0.3, 1000, true)]                     // climbs from a tiny position through many ranges
    [InlineData(5e-324, 1e-310, 50, true)]                    // subnormals
    [InlineData(1000.0, 1e-20, 2000, true)]                   // an add that changes nothing
    [InlineData(7.0, 2500.0, 1000, true)]                     // a step past the whole clip
    [InlineData(1200.0, 1.0, 1000, true)]                     // starts beyond the end (the time was set there)
    [InlineData(0.0, double.NaN, 1000, true)]
    public void Advance_LandsOnTheBitsOfOneAddPerFrame(double start, double step, int length, bool loop)
    {
        foreach (int frames in new[] { 1, 7, 800, 1024, 40000 })
        {
            double walked = start, jumped = start;
            bool walkAlive = Walk(ref walked, step, length, loop, frames);
            bool jumpAlive = PlayheadStepper.Advance(ref jumped, step, length, loop, frames);
            Assert.Equal(walkAlive, jumpAlive);
            Assert.Equal(BitConverter.DoubleToInt64Bits(walked), BitConverter.DoubleToInt64Bits(jumped));
        }
    }

    [Fact]
    public void Advance_MatchesTheWalkForRandomSteps()
    {
        var random = new Random(17);
        for (int k = 0; k < 2000; k++)
        {
            int length = 1 + random.Next(200000);
            // Pitches of a mixer at 48 kHz playing 8–48 kHz clips, plus steps with few bits (ties are possible).
            double step = k % 4 == 0
                ? random.Next(1, 64) / 32.0
                : random.Next(8000, 48001) / 48000.0 * (float)(0.25 + 3 * random.NextDouble());
            double start = random.NextDouble() * length;
            bool loop = random.Next(3) > 0;
            int frames = 1 + random.Next(5000);
            double walked = start, jumped = start;
            bool walkAlive = Walk(ref walked, step, length, loop, frames);
            bool jumpAlive = PlayheadStepper.Advance(ref jumped, step, length, loop, frames);
            Assert.True(walkAlive == jumpAlive && walked.Equals(jumped),
                $"start {start:R} step {step:R} length {length} loop {loop} frames {frames}: walk {walked:R}, jumps {jumped:R}");
        }
    }
}
