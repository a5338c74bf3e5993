using SplineRacer.Desktop.Hosting;

namespace SplineRacer.Tests.Desktop;

public sealed class LoadSettleTests
{
    private const long MB = 1 << 20;

    // Bytes allocated in each frame, and which frames must settle.
    [Theory]
    [InlineData(new long[] { 0, 0, 0 }, new[] { false, false, false })]
    [InlineData(new long[] { 12 * MB, 0, 0 }, new[] { true, false, false })]
    [InlineData(new long[] { 8 * MB - 1, 8 * MB }, new[] { false, true })]
    // A slow trickle (a long race) never adds up to a load.
    [InlineData(new long[] { 2 * MB, 2 * MB, 2 * MB, 2 * MB, 2 * MB }, new[] { false, false, false, false, false })]
    // Two loads in a row settle twice.
    [InlineData(new long[] { 30 * MB, 20 * MB, 0 }, new[] { true, true, false })]
    public void SettlesAfterTheFramesThatLoaded(long[] perFrame, bool[] settles)
    {
        long counter = 0;
        bool settled = false;
        var settle = new LoadSettle(() => counter, () =>
        {
            settled = true;
            counter += 3 * MB; // the collection's own allocations are not the next frame's
        });
        for (int i = 0; i < perFrame.Length; i++)
        {
            counter += perFrame[i];
            settled = false;
            settle.EndFrame();
            Assert.Equal(settles[i], settled);
        }
    }
}
