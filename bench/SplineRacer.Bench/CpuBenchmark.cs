using System.Globalization;

namespace SplineRacer.Bench;

/// <summary>
/// The processor time (user + system, every thread: JIT, GC, audio and all) a 3-race headless autoplay process
/// burns per game second it simulates. Unlike wall time it holds on a loaded machine. Three runs: min/median/max.
/// The share of it spent by the runtime's background compiler (recompiling hot precompiled methods) is reported
/// beside it, since that, not the game's own code, is what a tiering setting moves.
/// </summary>
public static class CpuBenchmark
{
    public const string Name = "cpu";
    private const int Runs = 3;

    public static string Run()
    {
        var perGameSecond = new List<double>();
        var speedups = new List<double>();
        var compilerShares = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var run = GameProcessRun.HeadlessCpu(races: 3);
            if (run == null) return $"bench {Name} cpu=failed";
            perGameSecond.Add(run.Value.cpuSeconds * 1000.0 / run.Value.simSeconds);
            speedups.Add(run.Value.simSeconds / run.Value.wallSeconds);
            compilerShares.Add(100.0 * run.Value.compilerSeconds / run.Value.cpuSeconds);
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"bench {Name} {PlayerBuild.Tag} races=3 cpu_ms_per_game_s={Spread(perGameSecond, "F1")} headless_process_speedup={Spread(speedups, "F0")}x compiler_cpu_share={Spread(compilerShares, "F0")}%");
    }

    /// <summary>min/median/max.</summary>
    internal static string Spread(List<double> values, string format)
    {
        var sorted = values.Order().ToList();
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(sorted[0])}/{F(sorted[sorted.Count / 2])}/{F(sorted[^1])}";
    }
}
