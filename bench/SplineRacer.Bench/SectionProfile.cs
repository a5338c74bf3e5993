using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SplineRacer.Desktop.Rendering;

namespace SplineRacer.Bench;

/// <summary>
/// Times the stages of drawn frames apart: at each stage it waits for the GPU (glFinish), then books the wall
/// time and the processor time of the whole process (the software rasteriser's threads included) since the last
/// stage. Processor time is what a stage costs the machine, and varies far less with other load than wall time.
/// </summary>
internal sealed partial class SectionProfile : IRenderProbe
{
    public const int Tick = 0;
    public static readonly int Present = Enum.GetValues<RenderSection>().Length + 1;
    private static readonly string[] names = BuildNames();

    private readonly double[] wall = new double[names.Length];
    private readonly double[] cpu = new double[names.Length];
    private long lastTicks;
    private double lastCpu;
    private int frames;

    public void BeginFrame()
    {
        Finish();
        lastTicks = Stopwatch.GetTimestamp();
        lastCpu = ProcessCpuMs();
        frames++;
    }

    public void Reached(RenderSection section) => Mark((int)section + 1);

    public void Mark(int stage)
    {
        Rlgl.DrawRenderBatchActive();
        Finish();
        long now = Stopwatch.GetTimestamp();
        double nowCpu = ProcessCpuMs();
        wall[stage] += Stopwatch.GetElapsedTime(lastTicks, now).TotalMilliseconds;
        cpu[stage] += nowCpu - lastCpu;
        lastTicks = now;
        lastCpu = nowCpu;
    }

    /// <summary>"prefix_stage_ms=… prefix_stage_cpu_ms=…" per stage that took any time, averaged per frame.</summary>
    public string Report(string prefix)
    {
        var text = new System.Text.StringBuilder();
        double total = 0, totalCpu = 0;
        for (int i = 0; i < names.Length; i++)
        {
            total += wall[i];
            totalCpu += cpu[i];
            if (wall[i] <= 0) continue;
            text.Append(System.Globalization.CultureInfo.InvariantCulture,
                $" {prefix}_{names[i]}_ms={wall[i] / frames:F2} {prefix}_{names[i]}_cpu_ms={cpu[i] / frames:F2}");
        }
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $" {prefix}_total_ms={total / frames:F2} {prefix}_total_cpu_ms={totalCpu / frames:F2}") + text;
    }

    private static string[] BuildNames()
    {
        var sections = Enum.GetValues<RenderSection>();
        var list = new string[sections.Length + 2];
        list[Tick] = "tick";
        for (int i = 0; i < sections.Length; i++) list[i + 1] = Snake(sections[i].ToString());
        list[^1] = "present";
        return list;
    }

    private static string Snake(string name) =>
        string.Concat(name.Select((c, i) => char.IsUpper(c) ? (i > 0 ? "_" : "") + char.ToLowerInvariant(c) : c.ToString()));

    private static bool finishMissing;

    private static void Finish()
    {
        if (finishMissing) return;
        try
        {
            glFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            finishMissing = true;
        }
    }

    /// <summary>Processor milliseconds this process has used, all threads.</summary>
    public static unsafe double ProcessCpuMs()
    {
        long* ts = stackalloc long[2];
        return clock_gettime(ProcessCpuClock, ts) == 0 ? ts[0] * 1e3 + ts[1] / 1e6 : 0;
    }

    private const int ProcessCpuClock = 2;

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    [LibraryImport("libc")]
    private static unsafe partial int clock_gettime(int clock, long* timespec);
}
