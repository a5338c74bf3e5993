using System.Runtime.InteropServices;

namespace SplineRacer.Desktop.Hosting;

/// <summary>
/// Caps the C allocator's per-thread arenas on Linux. The software renderer and the runtime run dozens of
/// threads, and glibc gives each busy one an arena of its own, which holds on to freed memory. Today's peak moves
/// by only a few MB with the cap; it guards against the driver's threads allocating more.
/// </summary>
internal static partial class MallocArenas
{
    private const int ArenaMax = -8; // M_ARENA_MAX in malloc.h
    private const int Arenas = 2;

    // The versioned name: plain "libc" resolves to glibc's linker script, which does not load.
    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Returns the C heap's free pages to the system (the top of the heap is all glibc returns by itself).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator returns memory in its own way.
        }
    }

    /// <summary>Call first thing, before the threads that would make their arenas start.</summary>
    public static void Cap()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(ArenaMax, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has one arena anyway): nothing to cap.
        }
    }
}
