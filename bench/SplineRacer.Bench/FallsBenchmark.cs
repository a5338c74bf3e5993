using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace SplineRacer.Bench;

/// <summary>
/// How often cars leave the road in real races: one seeded headless autoplay race of the full field on every
/// level, counting the fall lines the game logs. Lower is better; a handful per race is the aim.
/// </summary>
public static class FallsBenchmark
{
    public const string Name = "falls";
    private const int Levels = 12;
    private const string FallLine = "onRoadFAllllllll";

    public static string Run()
    {
        var line = new StringBuilder($"bench {Name}");
        int total = 0, raced = 0;
        for (int level = 1; level <= Levels; level++)
        {
            int? falls = RaceFalls(level);
            line.Append(CultureInfo.InvariantCulture, $" level{level}={(falls?.ToString(CultureInfo.InvariantCulture) ?? "failed")}");
            if (falls == null) continue;
            total += falls.Value;
            raced++;
        }
        double perRace = raced > 0 ? (double)total / raced : double.NaN;
        line.Append(CultureInfo.InvariantCulture, $" total={total} per_race={perRace:F1}");
        return line.ToString();
    }

    /// <summary>Falls in one race of <paramref name="level"/> with seed 1, or null when the race did not finish.</summary>
    private static int? RaceFalls(int level)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "splineracer-falls-" + Guid.NewGuid().ToString("N"));
        var exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "SplineRacer.exe" : "SplineRacer");
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--headless", "--autoplay", "--races", "1", "--seed", "1", "--level", level.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir })
            info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
            {
                p.Kill(entireProcessTree: true);
                return null;
            }
            var log = Path.Combine(dataDir, "log.txt");
            if (p.ExitCode != 0 || !File.Exists(log)) return null;
            int falls = 0;
            foreach (var l in File.ReadLines(log))
                if (l.Contains(FallLine, StringComparison.Ordinal)) falls++;
            return falls;
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
