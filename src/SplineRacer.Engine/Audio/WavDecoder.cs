/*
 * Reads a whole WAV stream into memory and turns its samples into floats. Decode checks the outer
 * header, then walks the chunks, noting the format fields and where the sample bytes lie.
 * Validation and conversion wait until the walk ends, so the two chunks may come in either order.
 * Input it rejects ends in an InvalidDataException built by Fail, and the caller's stream is left
 * open.
 */
using System.Buffers.Binary;

namespace SplineRacer.Engine.Audio;

/// <summary>Parses RIFF/WAVE data into interleaved floats.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static (float[] samples, int channels, int rate) Decode(Stream stream, string name)
    {
        byte[] bytes;
        using (var ms = new MemoryStream())
        {
            stream.CopyTo(ms);
            bytes = ms.ToArray();
        }
        var span = bytes.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Fail(name, "not a RIFF/WAVE file");

        int pos = 12;
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            // Read unsigned so a huge declared size cannot turn negative; the cap below then
            // brings it within the bytes present.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(pos + 4, 4));
            int body = pos + 8;
            // A truncated last chunk (a recorder killed mid-write) keeps what is there.
            int available = (int)Math.Min(size, (uint)(span.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw Fail(name, "format chunk too short");
                var f = span.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    // The extensible layout keeps the real format code in the first two bytes of
                    // its sub-format GUID, at offset 24.
                    if (available < 26) throw Fail(name, "extensible format chunk too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A later data chunk replaces an earlier one.
                data = span.Slice(body, available);
                haveData = true;
            }
            // Chunks are padded to an even length: a 5-byte body moves the position on by 6.
            pos = body + available + (available & 1);
        }

        if (!haveFormat) throw Fail(name, "no format chunk");
        if (!haveData) throw Fail(name, "no data chunk");
        if (channels is not (1 or 2)) throw Fail(name, $"{channels} channels, only mono and stereo are supported");
        if (rate is < 1 or > 384000) throw Fail(name, $"sample rate {rate} out of range");
        bool ok = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits == 32,
            _ => false,
        };
        if (!ok) throw Fail(name, $"unsupported sample format {format} with {bits} bits");

        int bytesPerSample = bits / 8;
        // Integer division drops a partial last frame: 10 bytes of 16-bit stereo give 2 frames,
        // and 2 bytes are ignored.
        int frames = data.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Each integer width is divided by its negative full scale, so the lowest value gives
            // exactly -1 and the highest falls just short of 1. 8-bit samples are unsigned around
            // 128. 24-bit ones are shifted to the top of an int so that their sign bit lands in
            // place.
            samples[i] = (format, bits) switch
            {
                (FormatFloat, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[2] << 24) | (s[1] << 16) | (s[0] << 8)) / 2147483648f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
            // Only float input can hold NaN or infinity. Finite values beyond -1..1 pass through
            // unclamped.
            if (!float.IsFinite(samples[i])) samples[i] = 0f;
        }
        return (samples, channels, rate);
    }

    private static InvalidDataException Fail(string name, string why) => new($"WAV '{name}': {why}");
}
