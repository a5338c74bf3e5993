using System.Buffers.Binary;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// A look at a font file's table directory before raylib parses it: its TrueType reader trusts the offsets it
/// finds, so a text file or a truncated font given to it reads past the buffer and ends the process.
/// </summary>
public static class FontFileCheck
{
    private const int HeaderBytes = 12, DirectoryEntryBytes = 16;

    // The tables the TrueType reader looks up first; each must lie inside the file.
    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx"];

    /// <summary>What is wrong with the file at <paramref name="path"/> as a font, or null when it looks sound.</summary>
    /// <remarks>Reads the header and the table directory only: a whole font is most of a megabyte, read again for every size loaded.</remarks>
    public static string? Problem(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return "the file is missing";
            // Pipes and devices report no length and may block a read; they hold no font either.
            long length = info.Length;
            if (length < HeaderBytes) return $"{length} bytes is too short for a font";
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            var header = new byte[HeaderBytes];
            stream.ReadExactly(header);
            long directoryEnd = HeaderBytes + (long)DirectoryEntryBytes * BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(4));
            if (directoryEnd > length) return Problem(header, length);
            var head = new byte[directoryEnd];
            header.CopyTo(head, 0);
            stream.ReadExactly(head, HeaderBytes, head.Length - HeaderBytes);
            return Problem(head, length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({e.Message})";
        }
    }

    /// <summary>What is wrong with <paramref name="data"/>, a whole font file, or null when it looks sound.</summary>
    public static string? Problem(ReadOnlySpan<byte> data) => Problem(data, data.Length);

    // head: the file's first bytes, at least its header and table directory where the file holds them.
    private static string? Problem(ReadOnlySpan<byte> head, long length)
    {
        if (length < HeaderBytes) return $"{length} bytes is too short for a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(head);
        // 1.0 and 'true' are TrueType outlines, 'OTTO' compact ones; collections ('ttcf') are not read at offset 0.
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return "not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(head[4..]);
        if (HeaderBytes + (long)DirectoryEntryBytes * tables > length) return $"the table directory of {tables} tables runs past the end of the file";

        var found = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var entry = head.Slice(HeaderBytes + DirectoryEntryBytes * i, DirectoryEntryBytes);
            string tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long size = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + size > length) return $"table '{tag}' runs past the end of the file (truncated?)";
            found.Add(tag);
        }
        foreach (var tag in Required)
            if (!found.Contains(tag)) return $"table '{tag}' is missing";
        if (!found.Contains("glyf") && !found.Contains("CFF ")) return "it holds no glyph outlines";
        return null;
    }
}
