using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SplineRacer.Desktop.Rendering;

namespace SplineRacer.Bench;

/// <summary>
/// Times the stages of drawn frames apart: at each stage it waits for the GPU (glFinish), then books the wall
/// time and the processor time of the whole process (the software rasteriser's threads included) since the last
/// stage, and the main thread's own processor time (our code, the driver's vertex work and binning). Processor
/// time is what a stage costs the machine, and varies far less with other load than wall time.
/// </summary>
internal sealed partial class SectionProfile : IRenderProbe
{
    public const int Tick = 0;
    public static readonly int Present = Enum.GetValues<RenderSection>().Length + 1;
    private static readonly string[] names = BuildNames();

    private readonly double[] wall = new double[names.Length];
    private readonly double[] cpu = new double[names.Length];
    private readonly double[] main = new double[names.Length];
    private long lastTicks;
    private double lastCpu, lastMain;
    private int frames;

    public void BeginFrame()
    {
        Finish();
        lastTicks = Stopwatch.GetTimestamp();
        lastCpu = ProcessCpuMs();
        lastMain = ThreadCpuMs();
        frames++;
    }

    public void Reached(RenderSection section) => Mark((int)section + 1);

    public void Mark(int stage)
    {
        Rlgl.DrawRenderBatchActive();
        Finish();
        long now = Stopwatch.GetTimestamp();
        double nowCpu = ProcessCpuMs(), nowMain = ThreadCpuMs();
        wall[stage] += Stopwatch.GetElapsedTime(lastTicks, now).TotalMilliseconds;
        cpu[stage] += nowCpu - lastCpu;
        main[stage] += nowMain - lastMain;
        lastTicks = now;
        lastCpu = nowCpu;
        lastMain = nowMain;
    }

    /// <summary>"prefix_stage_ms=… prefix_stage_cpu_ms=… prefix_stage_main_ms=…" per stage that took any time, per frame.</summary>
    public string Report(string prefix)
    {
        var text = new System.Text.StringBuilder();
        double total = 0, totalCpu = 0, totalMain = 0;
        for (int i = 0; i < names.Length; i++)
        {
            total += wall[i];
            totalCpu += cpu[i];
            totalMain += main[i];
            if (wall[i] <= 0) continue;
            text.Append(System.Globalization.CultureInfo.InvariantCulture,
                $" {prefix}_{names[i]}_ms={wall[i] / frames:F2} {prefix}_{names[i]}_cpu_ms={cpu[i] / frames:F2} {prefix}_{names[i]}_main_ms={main[i] / frames:F2}");
        }
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $" {prefix}_total_ms={total / frames:F2} {prefix}_total_cpu_ms={totalCpu / frames:F2} {prefix}_total_main_ms={totalMain / frames:F2}") + text;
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

    /// <summary>Processor milliseconds the calling thread has used.</summary>
    public static unsafe double ThreadCpuMs()
    {
        long* ts = stackalloc long[2];
        return clock_gettime(ThreadCpuClock, ts) == 0 ? ts[0] * 1e3 + ts[1] / 1e6 : 0;
    }

    private const int ProcessCpuClock = 2;
    private const int ThreadCpuClock = 3;

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    [LibraryImport("libc")]
    private static unsafe partial int clock_gettime(int clock, long* timespec);
}
