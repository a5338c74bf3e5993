using System.Buffers.Binary;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// A look at a font file's table directory before raylib parses it: its TrueType reader trusts the offsets it
/// finds, so a text file or a truncated font given to it reads past the buffer and ends the process.
/// </summary>
public static class FontFileCheck
{
    // The tables the TrueType reader looks up first; each must lie inside the file.
    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx"];

    /// <summary>What is wrong with the file at <paramref name="path"/> as a font, or null when it looks sound.</summary>
    public static string? Problem(string path)
    {
        byte[] data;
        try
        {
            data = RegularFile.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({e.Message})";
        }
        return Problem(data);
    }

    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return $"{data.Length} bytes is too short for a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        // 1.0 and 'true' are TrueType outlines, 'OTTO' compact ones; collections ('ttcf') are not read at offset 0.
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return "not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (12 + 16L * tables > data.Length) return $"the table directory of {tables} tables runs past the end of the file";

        var found = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var entry = data.Slice(12 + 16 * i, 16);
            string tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > data.Length) return $"table '{tag}' runs past the end of the file (truncated?)";
            found.Add(tag);
        }
        foreach (var tag in Required)
            if (!found.Contains(tag)) return $"table '{tag}' is missing";
        if (!found.Contains("glyf") && !found.Contains("CFF ")) return "it holds no glyph outlines";
        return null;
    }
}
