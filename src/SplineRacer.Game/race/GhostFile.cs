using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;

namespace SplineRacer.Game.Race;

/// <summary>
/// The file of a ghost run: a small header (format version, road stamp, level, finish time, pose count), 20
/// bytes a pose (position as three floats, rotation as four half floats) and a checksum of all before it.
/// </summary>
/// <remarks>A file that is short, edited, of another format version or from another road is refused with the reason.</remarks>
public static class GhostFile
{
    /// <summary>Raised when the layout changes; older files are then refused, not misread.</summary>
    public const ushort FormatVersion = 1;

    /// <summary>Longer than any race the watchdog lets run: an hour of steps.</summary>
    public const int MaxPoses = 180_000;

    private static ReadOnlySpan<byte> Magic => "SRGH"u8;
    private const int HeaderBytes = 28;
    private const int PoseBytes = 20;
    private const int ChecksumBytes = 8;

    public static byte[] Write(GhostRun run)
    {
        var bytes = new byte[HeaderBytes + run.Count * PoseBytes + ChecksumBytes];
        var s = bytes.AsSpan();
        Magic.CopyTo(s);
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], FormatVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(s[6..], 1);
        BinaryPrimitives.WriteUInt64LittleEndian(s[8..], run.roadStamp);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], run.level);
        BinaryPrimitives.WriteInt32LittleEndian(s[20..], run.finishHundredths);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], run.Count);
        int at = HeaderBytes;
        for (int i = 0; i < run.Count; i++, at += PoseBytes)
        {
            var p = run.PositionAt(i);
            var q = Quaternion.Normalize(run.RotationAt(i));
            BinaryPrimitives.WriteSingleLittleEndian(s[at..], p.X);
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 4)..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 8)..], p.Z);
            BinaryPrimitives.WriteHalfLittleEndian(s[(at + 12)..], (Half)q.X);
            BinaryPrimitives.WriteHalfLittleEndian(s[(at + 14)..], (Half)q.Y);
            BinaryPrimitives.WriteHalfLittleEndian(s[(at + 16)..], (Half)q.Z);
            BinaryPrimitives.WriteHalfLittleEndian(s[(at + 18)..], (Half)q.W);
        }
        Checksum(s[..at], s[at..]);
        return bytes;
    }

    /// <summary>Reads a run of <paramref name="level"/> driven on the road of <paramref name="roadStamp"/>.</summary>
    /// <param name="bytes">The whole file.</param>
    /// <param name="level">The level the run must be of.</param>
    /// <param name="roadStamp">The stamp of the road built for it.</param>
    /// <param name="problem">Why the file is refused; null when it is read.</param>
    public static GhostRun? Read(ReadOnlySpan<byte> bytes, int level, ulong roadStamp, out string? problem)
    {
        problem = Check(bytes, level, roadStamp, out int count);
        if (problem != null) return null;
        var run = new GhostRun(count)
        {
            level = level,
            roadStamp = roadStamp,
            finishHundredths = BinaryPrimitives.ReadInt32LittleEndian(bytes[20..]),
        };
        for (int i = 0, at = HeaderBytes; i < count; i++, at += PoseBytes)
        {
            var p = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 4)..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 8)..]));
            var q = new Quaternion(
                (float)BinaryPrimitives.ReadHalfLittleEndian(bytes[(at + 12)..]),
                (float)BinaryPrimitives.ReadHalfLittleEndian(bytes[(at + 14)..]),
                (float)BinaryPrimitives.ReadHalfLittleEndian(bytes[(at + 16)..]),
                (float)BinaryPrimitives.ReadHalfLittleEndian(bytes[(at + 18)..]));
            float length = q.Length();
            if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(length) || length < 0.5f)
            {
                problem = $"pose {i} is not a place on a road";
                return null;
            }
            run.Add(p, Quaternion.Normalize(q));
        }
        return run;
    }

    private static string? Check(ReadOnlySpan<byte> bytes, int level, ulong roadStamp, out int count)
    {
        count = 0;
        if (bytes.Length < HeaderBytes + ChecksumBytes || !bytes[..4].SequenceEqual(Magic)) return "it is not a ghost file";
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != FormatVersion) return $"it is of format {version}, this game reads format {FormatVersion}";
        count = BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]);
        if (count < 1 || count > MaxPoses) return $"it claims {count} poses";
        long expected = HeaderBytes + (long)count * PoseBytes + ChecksumBytes;
        if (bytes.Length != expected) return $"it holds {bytes.Length} bytes where {count} poses take {expected}";
        Span<byte> sum = stackalloc byte[ChecksumBytes];
        Checksum(bytes[..^ChecksumBytes], sum);
        if (!sum.SequenceEqual(bytes[^ChecksumBytes..])) return "its checksum does not match: it was damaged or edited";
        if (BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]) != 1) return "it samples at a rate this game does not play";
        int fileLevel = BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]);
        if (fileLevel != level) return $"it is a run of level {fileLevel}";
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[8..]) != roadStamp) return "it was driven on another version of this level's road";
        return null;
    }

    private static void Checksum(ReadOnlySpan<byte> data, Span<byte> into)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(data, hash);
        hash[..ChecksumBytes].CopyTo(into);
    }
}
