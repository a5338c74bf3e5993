using System.Globalization;
using System.Runtime.InteropServices;

namespace SplineRacer.Bench;

/// <summary>
/// Processor seconds (user + system) each thread of a running process has used so far, read from /proc. A
/// thread's counters vanish when it ends (the runtime's background compiler ends when idle and starts anew), so
/// a caller reads them while the process runs and keeps each thread's last reading.
/// </summary>
internal static partial class ThreadCpu
{
    private const int ClockTicksName = 2; // _SC_CLK_TCK

    private static readonly Lazy<double> ticksPerSecond = new(() => Math.Max(1, sysconf(ClockTicksName)));

    /// <summary>Adds this moment's reading of every thread of <paramref name="pid"/> to <paramref name="seconds"/>, by thread id; nothing when the process is gone or this is not Linux.</summary>
    public static void Read(int pid, Dictionary<string, (string name, double seconds)> seconds)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            foreach (var task in Directory.GetDirectories($"/proc/{pid}/task"))
            {
                string stat;
                try
                {
                    stat = File.ReadAllText(Path.Combine(task, "stat"));
                }
                catch (IOException)
                {
                    continue; // the thread ended between the listing and the read
                }
                if (Parse(stat) is { } t) seconds[Path.GetFileName(task)] = (t.name, t.ticks / ticksPerSecond.Value);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Name and user + system clock ticks of one /proc stat line; the name sits in parentheses and may hold spaces.</summary>
    private static (string name, long ticks)? Parse(string stat)
    {
        int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
        if (open < 0 || close < open) return null;
        // After the name: state, ppid, pgrp, session, tty, tpgid, flags, 4 fault counts, then utime and stime.
        var rest = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (rest.Length < 13) return null;
        if (!long.TryParse(rest[11], NumberStyles.None, CultureInfo.InvariantCulture, out long user) ||
            !long.TryParse(rest[12], NumberStyles.None, CultureInfo.InvariantCulture, out long system)) return null;
        return (stat[(open + 1)..close], user + system);
    }

    [LibraryImport("libc")]
    private static partial long sysconf(int name);
}
