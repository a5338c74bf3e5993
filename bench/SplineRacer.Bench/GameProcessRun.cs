using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace SplineRacer.Bench;

/// <summary>
/// Starts the game executable as a player would (the <see cref="PlayerBuild"/>), with the autoplay bot: headless for one
/// race, and in a window on a virtual display. Reads its own closing lines and the peak resident memory
/// the kernel recorded for it.
/// </summary>
internal static partial class GameProcessRun
{
    private const int WindowFrames = 1800;

    [GeneratedRegex(@"summary races=(\d+) sim=([\d.]+) wall=([\d.]+)")]
    private static partial Regex SummaryLine();

    [GeneratedRegex(@"first frame ([\d.]+) s after start")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"frames (\d+) fps=([\d.]+) low1%=([\d.]+)")]
    private static partial Regex FramesLine();

    [GeneratedRegex(@"phases ((?:\w+_ms=[\d.]+ ?)+)")]
    private static partial Regex PhasesLine();

    public static string Headless()
    {
        var cold = coldStart.Value;
        var run = Start(null, "--headless", "--autoplay", "--races", "1", "--seed", "1");
        var m = SummaryLine().Match(run.output);
        if (!m.Success) return $"headless=failed(exit {run.exitCode})";
        double sim = Num(m.Groups[2].Value), wall = Num(m.Groups[3].Value);
        return string.Create(CultureInfo.InvariantCulture,
            $"headless_race_sim_s={sim:F1} headless_race_wall_s={wall:F2} headless_process_speedup={sim / wall:F0}x headless_peak_mb={run.peakMb:F0} " +
            $"cold_start_peak_mb={cold.peakMb:F0} cold_start_cpu_s={cold.cpuSeconds:F2}");
    }

    // A player's first start renders the sounds into the data folder; every later start reads them. The runs
    // measured here are later starts: this one, made first, fills the folder they are handed.
    private static readonly Lazy<(double peakMb, double cpuSeconds)> coldStart = new(() =>
    {
        double before = ChildrenCpu.Seconds();
        var run = Start(null, "--headless", "--frames", "1");
        return (run.peakMb, ChildrenCpu.Seconds() - before);
    });

    /// <summary>
    /// A headless autoplay run of <paramref name="races"/> races: game seconds, wall seconds, the processor
    /// seconds of all its threads and of the runtime's background compiler thread (as last read while the game
    /// ran); null when it failed.
    /// </summary>
    public static (double simSeconds, double wallSeconds, double cpuSeconds, double compilerSeconds)? HeadlessCpu(int races)
    {
        _ = coldStart.Value;
        double before = ChildrenCpu.Seconds();
        var run = Start(null, threads: true, "--headless", "--autoplay", "--races", races.ToString(CultureInfo.InvariantCulture), "--seed", "1");
        double cpu = ChildrenCpu.Seconds() - before;
        var m = SummaryLine().Match(run.output);
        if (!m.Success || run.exitCode != 0) return null;
        double compiler = run.threadSeconds.Values.Where(t => t.name.StartsWith(CompilerThread, StringComparison.Ordinal)).Sum(t => t.seconds);
        return (Num(m.Groups[2].Value), Num(m.Groups[3].Value), cpu, compiler);
    }

    // The name the runtime gives the thread that recompiles hot methods with full optimisation.
    private const string CompilerThread = ".NET Tiered";

    /// <summary>
    /// A window of <paramref name="width"/>×<paramref name="height"/> on a virtual display, capped at the game's 60 fps:
    /// frame rate, 1% low and the main thread's time per phase; with <paramref name="startAndMemory"/> also the time
    /// to the first frame and the peak memory.
    /// </summary>
    public static string Window(int width, int height, bool startAndMemory = true)
    {
        string size = $"{width}x{height}";
        _ = coldStart.Value;
        using var display = VirtualDisplay.TryStart(Math.Max(width, 1280), Math.Max(height, 960));
        if (display == null) return $"window_{size}=skipped(no Xvfb)";
        var run = Start(display.Name, "--autoplay", "--window", size, "--frames", WindowFrames.ToString(CultureInfo.InvariantCulture), "--seed", "1");
        var frames = FramesLine().Match(run.output);
        var first = FirstFrameLine().Match(run.output);
        if (!frames.Success || !first.Success) return $"window_{size}=failed(exit {run.exitCode})";
        var phases = PhasesLine().Match(run.output);
        string phaseKeys = phases.Success ? " " + string.Join(' ', phases.Groups[1].Value.Trim().Split(' ').Select(p => $"window_{size}_{p}")) : "";
        string line = string.Create(CultureInfo.InvariantCulture,
            $"window_{size}_fps={Num(frames.Groups[2].Value):F1} window_{size}_low1%={Num(frames.Groups[3].Value):F1}{phaseKeys}");
        if (!startAndMemory) return line;
        return line + string.Create(CultureInfo.InvariantCulture,
            $" first_frame_s={Num(first.Groups[1].Value):F2} first_frame_process_s={run.firstFrameSeconds:F2} window_peak_mb={run.peakMb:F0}");
    }

    private static double Num(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    private sealed record Result(string output, int exitCode, double peakMb, double firstFrameSeconds, Dictionary<string, (string name, double seconds)> threadSeconds);

    // A player's game renders its sounds once and keeps them in its data folder; every run here starts from a
    // fresh folder for a fresh save, so the sounds the first run rendered are handed on to the later ones.
    private static readonly string keptSounds = Path.Combine(Path.GetTempPath(), "splineracer-bench-sounds-" + Guid.NewGuid().ToString("N"));

    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    private static Result Start(string? display, params string[] args) => Start(display, threads: false, args);

    /// <summary>Runs the game to its end; with <paramref name="threads"/> it also reads each thread's processor time while it runs.</summary>
    private static Result Start(string? display, bool threads, params string[] args)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "splineracer-bench-" + Guid.NewGuid().ToString("N"));
        var soundCache = Path.Combine(dataDir, "cache", "sounds");
        CopyFolder(keptSounds, soundCache);
        var info = new ProcessStartInfo(PlayerBuild.Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        if (display != null) info.Environment["DISPLAY"] = display;

        var output = new System.Text.StringBuilder();
        double firstFrame = double.NaN;
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output)
            {
                if (double.IsNaN(firstFrame) && e.Data.Contains("first frame", StringComparison.Ordinal)) firstFrame = watch.Elapsed.TotalSeconds;
                output.AppendLine(e.Data);
            }
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long peak = 0;
        var threadSeconds = new Dictionary<string, (string name, double seconds)>(StringComparer.Ordinal);
        // The kernel's high-water mark only reads while the process lives, so poll it until the end.
        while (!p.WaitForExit(20))
        {
            try
            {
                p.Refresh();
                peak = Math.Max(peak, p.PeakWorkingSet64);
                if (threads) ThreadCpu.Read(p.Id, threadSeconds);
            }
            catch (InvalidOperationException)
            {
                break;
            }
            if (watch.Elapsed.TotalMinutes > 4)
            {
                p.Kill();
                break;
            }
        }
        p.WaitForExit();
        if (!Directory.Exists(keptSounds))
        {
            CopyFolder(soundCache, keptSounds);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(keptSounds, true); } catch (IOException) { } };
        }
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        lock (output) return new Result(output.ToString(), p.ExitCode, peak / (1024.0 * 1024.0), firstFrame, threadSeconds);
    }
}
