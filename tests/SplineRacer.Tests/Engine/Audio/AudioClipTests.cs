/*
 * Checks the two ways into an AudioClip, float samples through Create and WAV bytes through
 * FromWav, and that what WavWriter produces reads back. Wav assembles small files with whatever
 * header values a test wants, so the reader also meets formats it must refuse. KeepOpenStream lets
 * a test read the bytes after the writer has been disposed.
 */
using System.Text;
using SplineRacer.Engine.Audio;

namespace SplineRacer.Tests.Engine.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Create_ReportsFramesAndLength()
    {
        // Samples are interleaved: 9600 values over 2 channels make 4800 frames, and 4800 / 48000
        // is 0.1 seconds.
        var clip = AudioClip.Create("c", new float[4800 * 2], 2, 48000);
        Assert.Equal(4800, clip.frameCount);
        Assert.Equal(0.1f, clip.length, 5);
    }

    // Stored as 16-bit: within half a step of the float, full scale clipped, NaN silent.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 32767f / 32768f)]
    [InlineData(3f, 32767f / 32768f)]
    [InlineData(-7f, -1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.123456f, 0.123456f)]
    [InlineData(-0.000001f, 0f)]
    public void Create_StoresEachSampleToTheNearest16BitStep(float given, float kept)
    {
        var clip = AudioClip.Create("q", [given, given], 2, 48000);
        // The tolerance is half a 16-bit step. The input -0.000001 is only about 0.03 of a step,
        // so it is kept as 0.
        Assert.Equal(kept, clip.Samples[0], 0.5f / 32768f);
        Assert.Equal(clip.Samples[0], clip.Samples[1]);
        Assert.Equal(clip.Samples[0], clip.Pcm[0] / 32768f);
    }

    /// <summary>
    /// Each row has one fault: too many channels, no channels, a zero rate, or 5 samples that do
    /// not divide into stereo frames.
    /// </summary>
    [Theory]
    [InlineData(3, 48000, 6)]
    [InlineData(0, 48000, 6)]
    [InlineData(2, 0, 6)]
    [InlineData(2, 48000, 5)]
    public void Create_BadShape_Throws(int channels, int rate, int samples)
    {
        Assert.Throws<ArgumentException>(() => AudioClip.Create("bad", new float[samples], channels, rate));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void WavWriter_ThenFromWav_RoundTripsSamples(int channels)
    {
        var samples = new float[200 * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.1f) * 0.9f;
        // Index 3 exists in both layouts: frame 3 in mono, the second channel of frame 1 in
        // stereo.
        samples[3] = 1.5f; // clamped to full scale on write

        var ms = new KeepOpenStream();
        using (var w = new WavWriter(ms, 22050, channels))
        {
            // Written in two blocks of 100 frames, so FramesWritten must add up across calls.
            w.Write(samples.AsSpan(0, 100 * channels));
            w.Write(samples.AsSpan(100 * channels));
            Assert.Equal(200, w.FramesWritten);
        }
        ms.Position = 0;
        var clip = AudioClip.FromWav(ms, "round");

        Assert.Equal(channels, clip.channels);
        Assert.Equal(22050, clip.sampleRate);
        Assert.Equal(200, clip.frameCount);
        // 1e-4 is a little over three 16-bit steps, which leaves room for rounding and for full
        // scale being stored just below 1.
        for (int i = 0; i < samples.Length; i++)
            Assert.Equal(Math.Clamp(samples[i], -1f, 1f), clip.Samples[i], 1e-4f);
    }

    [Fact]
    public void FromWav_ReadsFloatAnd8BitData()
    {
        // Format tag 3 is IEEE float and 1 is PCM. 8-bit PCM is unsigned around 128, so 192
        // becomes (192 - 128) / 128 = 0.5 and 0 becomes -1.
        var f = Wav(3, 32, 1, 8000, BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(-0.5f)).ToArray());
        Assert.Equal([0.25f, -0.5f], AudioClip.FromWav(new MemoryStream(f), "f").Samples.ToArray());
        var b = Wav(1, 8, 1, 8000, [128, 192, 0]);
        Assert.Equal([0f, 0.5f, -1f], AudioClip.FromWav(new MemoryStream(b), "b").Samples.ToArray());
    }

    /// <summary>
    /// Pairs the words the error must contain with the file that causes it. The last three are
    /// complete files with a single unacceptable format.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles() => new()
    {
        { "not a RIFF/WAVE", [] },
        { "not a RIFF/WAVE", Encoding.ASCII.GetBytes("RIFF\0\0\0\0AVI LIST") },
        { "no format chunk", Encoding.ASCII.GetBytes("RIFF\0\0\0\0WAVEdata\0\0\0\0") },
        { "4 channels", Wav(1, 16, 4, 8000, new byte[16]) },
        { "unsupported sample format", Wav(2, 4, 1, 8000, new byte[16]) },
        { "sample rate 0", Wav(1, 16, 1, 0, new byte[16]) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void FromWav_BadData_ThrowsClearError(string why, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(new MemoryStream(file), "broken"));
        Assert.Contains("broken", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void FromWav_TruncatedData_KeepsWhatIsThere()
    {
        // The header still declares 100 data bytes, but 60 remain after the cut, which is 30 mono
        // frames of 2 bytes.
        var file = Wav(1, 16, 1, 8000, new byte[100]);
        var clip = AudioClip.FromWav(new MemoryStream(file[..^40]), "cut");
        Assert.Equal(30, clip.frameCount);
    }

    private static byte[] Wav(ushort format, ushort bits, ushort channels, int rate, byte[] data)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size counts what follows it: 4 for "WAVE", 24 for the format chunk and 8 for
        // the data chunk's header, plus the data.
        w.Write(36 + data.Length);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        // Bytes per second, then bytes per frame: 16-bit mono at 8000 gives 16000 and 2.
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    private sealed class KeepOpenStream : MemoryStream
    {
        /// <summary>
        /// Deliberately skips the base call, so Position and reads still work even if the writer
        /// closes its stream.
        /// </summary>
        protected override void Dispose(bool disposing) { }
    }
}
