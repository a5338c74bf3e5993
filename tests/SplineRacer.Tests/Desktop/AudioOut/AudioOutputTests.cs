/*
 * Runs AudioOutput without a sound device and checks what it records and logs. The tests pump the
 * fixture's scene by hand, so the frame times are exact and no real time has to pass. Recordings
 * go to a temporary folder of the test's own. Log capture is static state, so Dispose switches it
 * off and clears it for the tests that follow.
 */
using SplineRacer.Desktop.AudioOut;
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Tests.Engine.Audio;

namespace SplineRacer.Tests.Desktop.AudioOut;

public sealed class AudioOutputTests : AudioFixture
{
    private readonly string dir = Directory.CreateTempSubdirectory("audio-out").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Log.Capture = false;
        Log.ClearCaptured();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Expected frames are pumps × delta × 48000: 7 × 0.1 s gives 33600, and a zero delta records
    /// nothing. One frame either way is allowed for rounding.
    /// </summary>
    [Theory]
    [InlineData(60, 1f / 60f, 48000)]
    [InlineData(7, 0.1f, 33600)]
    [InlineData(3, 0f, 0)]
    public void Pump_WithoutDevice_RecordsAsMuchAsTheFramesLasted(int pumps, float delta, int expectedFrames)
    {
        string path = Path.Combine(dir, "mix.wav");
        Source(Constant(0.5f, 48000, 48000), loop: true);
        // The output is disposed before the file is read, so the recording is finished by then.
        using (var output = new AudioOutput(false, path))
            for (int i = 0; i < pumps; i++) output.Pump(scene, delta);

        var clip = AudioClip.FromWav(path);
        Assert.Equal(2, clip.channels);
        Assert.Equal(SoftwareMixer.DefaultSampleRate, clip.sampleRate);
        Assert.InRange(clip.frameCount, expectedFrames - 1, expectedFrames + 1);
        if (expectedFrames > 0) Assert.All(clip.Samples.ToArray(), v => Assert.Equal(0.5f, v, 3));
    }

    [Fact]
    public void Create_Headless_SaysOnceThatItIsSilent()
    {
        Log.Capture = true;
        using var output = new AudioOutput(false, null);
        for (int i = 0; i < 10; i++) output.Pump(scene, 1f / 60f);
        Assert.Single(Log.Captured, l => l.Contains("silent"));
        Assert.False(output.HasDevice);
        Assert.False(output.IsRecording);
    }

    [Fact]
    public void Create_UnwritableWavPath_ReportsAndRunsWithoutRecording()
    {
        // A plain file stands where the recording's folder should be, so the path cannot be
        // created whatever the user's permissions.
        File.WriteAllText(Path.Combine(dir, "file"), "");
        Log.Capture = true;
        using var output = new AudioOutput(false, Path.Combine(dir, "file", "mix.wav"));
        output.Pump(scene, 1f / 60f);
        Assert.False(output.IsRecording);
        Assert.Contains(Log.Captured, l => l.StartsWith("error:") && l.Contains("cannot record"));
    }
}
