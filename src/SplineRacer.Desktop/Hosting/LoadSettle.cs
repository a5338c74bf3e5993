using System.Runtime;

namespace SplineRacer.Desktop.Hosting;

/// <summary>
/// Gives memory back after a frame that loaded something (a level, a screen, fonts). Such a frame leaves tens of
/// MB of garbage and half-empty regions behind in the collector's heap, and freed holes in the C heap; nothing
/// that follows frees them, since a race allocates next to nothing, so they stay resident to the end. One
/// compacting collection and a trim of the C heap, run in the frame that was slow anyway, return them.
/// </summary>
public sealed class LoadSettle
{
    /// <summary>More than a race allocates in minutes; a level build allocates 20-50 MB.</summary>
    public const long LoadBytes = 8L << 20;

    private readonly Func<long> allocatedBytes;
    private readonly Action settle;
    private long allocatedAtLastFrame;

    public LoadSettle() : this(() => GC.GetTotalAllocatedBytes(false), Settle) { }

    /// <param name="allocatedBytes">The process's allocation counter.</param>
    /// <param name="settle">What gives the memory back.</param>
    internal LoadSettle(Func<long> allocatedBytes, Action settle)
    {
        this.allocatedBytes = allocatedBytes;
        this.settle = settle;
        allocatedAtLastFrame = allocatedBytes();
    }

    /// <summary>Call once at the end of every frame.</summary>
    public void EndFrame()
    {
        long now = allocatedBytes();
        bool loaded = now - allocatedAtLastFrame >= LoadBytes;
        allocatedAtLastFrame = now;
        if (!loaded) return;
        settle();
        // The collection's own bookkeeping must not count towards the next frame.
        allocatedAtLastFrame = allocatedBytes();
    }

    private static void Settle()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        MallocArenas.Trim();
    }
}
