using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Engine.Audio;

/// <summary>A sound held in memory as interleaved 16-bit PCM (mono or stereo, any sample rate).</summary>
/// <remarks>
/// Clips are shared assets: every source that plays one reads the same samples, so they are never modified
/// after creation. The mixer resamples on play, so a clip's rate need not match the output's. Sixteen bits
/// keep the rounding 96 dB below full scale, and halve the megabytes the race music takes as floats.
/// </remarks>
[SharedAsset]
public sealed class AudioClip
{
    private readonly short[] data;

    private AudioClip(string name, short[] data, int channels, int sampleRate)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.sampleRate = sampleRate;
        frameCount = data.Length / channels;
    }

    /// <summary>A name for logs and the debug overlay.</summary>
    public string name { get; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int sampleRate { get; }

    /// <summary>Number of sample frames (samples per channel).</summary>
    public int frameCount { get; }

    /// <summary>Duration in seconds.</summary>
    public float length => frameCount / (float)sampleRate;

    /// <summary>The interleaved samples, read-only.</summary>
    public ClipSamples Samples => new(data);

    /// <summary>The interleaved samples as stored, 16-bit.</summary>
    public ReadOnlySpan<short> Pcm => data;

    internal short[] Data => data;

    /// <summary>A clip of interleaved float samples (full scale ±1, beyond it clipped), stored as 16-bit.</summary>
    /// <exception cref="ArgumentException">channels not 1 or 2, a rate outside 1..384000, or a sample count that is not a whole number of frames.</exception>
    public static AudioClip Create(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return Create(name, (ReadOnlySpan<float>)samples, channels, sampleRate);
    }

    /// <inheritdoc cref="Create(string, float[], int, int)"/>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        Check(name, samples.Length, channels, sampleRate);
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ClipSamples.Quantise(samples[i]);
        return new AudioClip(name, pcm, channels, sampleRate);
    }

    /// <summary>Wraps interleaved 16-bit samples in a clip. The array is kept, not copied: do not change it afterwards.</summary>
    /// <exception cref="ArgumentException">As <see cref="Create(string, float[], int, int)"/>.</exception>
    public static AudioClip Create(string name, short[] pcm, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        Check(name, pcm.Length, channels, sampleRate);
        return new AudioClip(name, pcm, channels, sampleRate);
    }

    private static void Check(string name, int sampleCount, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentException($"clip '{name}': {channels} channels, expected 1 or 2", nameof(channels));
        if (sampleRate is < 1 or > 384000) throw new ArgumentException($"clip '{name}': sample rate {sampleRate} out of range", nameof(sampleRate));
        if (sampleCount % channels != 0) throw new ArgumentException($"clip '{name}': {sampleCount} samples is not a whole number of {channels}-channel frames", "samples");
    }

    /// <summary>Reads a WAV file (integer PCM of 8, 16, 24 or 32 bits, or 32-bit float; mono or stereo).</summary>
    /// <exception cref="InvalidDataException">The file is not a WAV this reader understands; the message says why.</exception>
    public static AudioClip FromWav(string path)
    {
        using var stream = RegularFile.OpenRead(path);
        return FromWav(stream, Path.GetFileNameWithoutExtension(path));
    }

    /// <inheritdoc cref="FromWav(string)"/>
    public static AudioClip FromWav(Stream stream, string name)
    {
        var (samples, channels, rate) = WavDecoder.Decode(stream, name);
        return Create(name, samples, channels, rate);
    }

    /// <summary>Name, channels, rate and length, for logs.</summary>
    public override string ToString() => $"{name} ({channels} ch, {sampleRate} Hz, {length:0.###} s)";
}
