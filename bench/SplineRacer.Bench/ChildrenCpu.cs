using System.Runtime.InteropServices;

namespace SplineRacer.Bench;

/// <summary>
/// User + system seconds of this process's finished child processes, all their threads included. A child's
/// own counters vanish with it, so its share is read here, as the difference around its run.
/// </summary>
internal static partial class ChildrenCpu
{
    private const int ChildrenOfThisProcess = -1;

    public static unsafe double Seconds()
    {
        if (!OperatingSystem.IsLinux()) throw new PlatformNotSupportedException("child processor time is read on Linux only");
        // struct rusage: two timevals (user, system), then fourteen longs.
        long* usage = stackalloc long[18];
        if (getrusage(ChildrenOfThisProcess, usage) != 0) throw new InvalidOperationException("getrusage failed");
        return usage[0] + usage[1] / 1e6 + usage[2] + usage[3] / 1e6;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial int getrusage(int who, long* usage);
}
