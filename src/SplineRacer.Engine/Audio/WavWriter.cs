using System.Buffers.Binary;

namespace SplineRacer.Engine.Audio;

/// <summary>Streams interleaved float samples to a 16-bit PCM WAV file.</summary>
/// <remarks>
/// The header's sizes are patched about once a second and on dispose, so a run that is killed still leaves a
/// file players can read. Writing reuses one byte buffer and allocates nothing per call.
/// </remarks>
public sealed class WavWriter : IDisposable
{
    private const int HeaderSize = 44;
    private readonly Stream stream;
    private readonly int channels;
    private readonly int sampleRate;
    private byte[] buffer = new byte[8192];
    private long dataBytes;
    private long bytesSincePatch;
    private bool disposed;

    /// <summary>Creates (or replaces) the file at <paramref name="path"/> and writes the header.</summary>
    public WavWriter(string path, int sampleRate, int channels)
        : this(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), sampleRate, channels) { }

    /// <summary>Writes to <paramref name="stream"/>, which it then owns; mono or stereo.</summary>
    public WavWriter(Stream stream, int sampleRate, int channels)
    {
        if (channels is not (1 or 2)) throw new ArgumentException("channels must be 1 or 2", nameof(channels));
        this.stream = stream;
        this.channels = channels;
        this.sampleRate = sampleRate;
        WriteHeader();
    }

    /// <summary>Sample frames written so far.</summary>
    public long FramesWritten => dataBytes / (2 * channels);

    /// <summary>Appends samples (interleaved, clamped to −1..1).</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        int need = samples.Length * 2;
        if (buffer.Length < need) buffer = new byte[need];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(i * 2), (short)MathF.Round(s * 32767f));
        }
        stream.Write(buffer, 0, need);
        dataBytes += need;
        bytesSincePatch += need;
        if (bytesSincePatch >= sampleRate * channels * 2 && stream.CanSeek)
        {
            bytesSincePatch = 0;
            PatchSizes();
        }
    }

    /// <summary>Writes the final sizes into the header and closes the stream.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (stream.CanSeek) PatchSizes();
        stream.Flush();
        stream.Dispose();
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderSize];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], 36);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], 0);
        stream.Write(h);
    }

    private void PatchSizes()
    {
        long end = stream.Position;
        Span<byte> v = stackalloc byte[4];
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - 36);
        stream.Position = 4;
        BinaryPrimitives.WriteUInt32LittleEndian(v, data + 36);
        stream.Write(v);
        stream.Position = 40;
        BinaryPrimitives.WriteUInt32LittleEndian(v, data);
        stream.Write(v);
        stream.Position = end;
        stream.Flush();
    }
}
