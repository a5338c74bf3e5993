using System.Runtime.InteropServices;
using System.Text;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// A string kept as zero-terminated UTF-8 in native memory for raylib's text calls. It is re-encoded only when
/// a different string is given, so drawing the same label every frame allocates nothing.
/// </summary>
public sealed unsafe class Utf8Text : IDisposable
{
    private string? source;
    private byte* buffer;
    private int capacity;

    /// <summary>The UTF-8 bytes of <paramref name="text"/>, valid until the next call or Dispose.</summary>
    public sbyte* Get(string text)
    {
        if (ReferenceEquals(text, source) && buffer != null) return (sbyte*)buffer;
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > capacity)
        {
            if (buffer != null) NativeMemory.Free(buffer);
            capacity = Math.Max(needed, 64);
            buffer = (byte*)NativeMemory.Alloc((nuint)capacity);
        }
        int written = Encoding.UTF8.GetBytes(text, new Span<byte>(buffer, capacity - 1));
        buffer[written] = 0;
        source = text;
        return (sbyte*)buffer;
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    // Labels are dropped with their objects, not disposed, so the native copy is freed with the wrapper.
    ~Utf8Text() => Free();

    private void Free()
    {
        if (buffer != null) NativeMemory.Free(buffer);
        buffer = null;
        capacity = 0;
        source = null;
    }
}
