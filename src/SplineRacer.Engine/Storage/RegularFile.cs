using System.Text;

namespace SplineRacer.Engine.Storage;

/// <summary>
/// Reads files the game did not write itself (content, the save) only when they are regular files of a sane
/// size, so a pipe, a device or a huge file in their place is refused at once instead of blocking or filling
/// memory.
/// </summary>
public static class RegularFile
{
    /// <summary>Content files are at most a few megabytes; past this one is refused.</summary>
    public const long ContentLimitBytes = 64L << 20;

    /// <summary>The whole file.</summary>
    /// <exception cref="IOException">It is missing, empty or no regular file (a pipe or a device, which report no
    /// length), larger than <paramref name="limitBytes"/>, or cannot be read; the message says which.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static byte[] ReadAllBytes(string path, long limitBytes = ContentLimitBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException($"{path} does not exist", path);
        // Pipes and devices report a length of 0 and may block a read for ever; an empty file holds nothing.
        if (info.Length == 0) throw new IOException($"{path} is empty or not a regular file");
        if (info.Length > limitBytes) throw new IOException($"{path} is {info.Length} bytes, more than the {limitBytes} a file here may have");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var buffer = new MemoryStream((int)info.Length);
        var chunk = new byte[81920];
        int n;
        // By the stream, not the reported length: a file that grows while read stops at the limit.
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > limitBytes) throw new IOException($"{path} grew past the {limitBytes} bytes a file here may have");
            buffer.Write(chunk, 0, n);
        }
        // Sized to the file, the buffer is usually the whole file already: no second copy of it.
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    /// <summary>The whole file as UTF-8 text (a leading byte-order mark is dropped); see <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, long limitBytes = ContentLimitBytes)
    {
        var bytes = ReadAllBytes(path, limitBytes);
        int start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>A stream over the file's bytes, read at once; see <see cref="ReadAllBytes"/>.</summary>
    public static Stream OpenRead(string path, long limitBytes = ContentLimitBytes) => new MemoryStream(ReadAllBytes(path, limitBytes), writable: false);
}
