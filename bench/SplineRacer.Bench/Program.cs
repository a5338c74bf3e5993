/*
 * Runs benchmarks chosen on the command line and prints the text each one returns to standard
 * output. Main tries the on-request table first, then the one for benchmarks with arguments, and
 * otherwise treats every argument as a name in the main table. The exit code is 0 on success and 2
 * for an unknown name.
 */
namespace SplineRacer.Bench;

public static class Program
{
    // Name → benchmark; each prints one "bench NAME key=value ..." line.
    private static readonly Dictionary<string, Func<string>> benchmarks = new(StringComparer.Ordinal)
    {
        [AudioMixBenchmark.Name] = AudioMixBenchmark.Run,
        [AudioLoadBenchmark.Name] = AudioLoadBenchmark.Run,
        [EngineSoundBenchmark.Name] = EngineSoundBenchmark.Run,
        [TweenBenchmark.Name] = TweenBenchmark.Run,
        [FrameLoopBenchmark.Name] = FrameLoopBenchmark.Run,
        [RenderBenchmark.Name] = RenderBenchmark.Run,
        [LevelRenderBenchmark.Name] = LevelRenderBenchmark.Run,
        [PhysicsBenchmark.Name] = PhysicsBenchmark.Run,
        [UiFrameBenchmark.Name] = UiFrameBenchmark.Run,
        [LevelBuildBenchmark.Name] = LevelBuildBenchmark.Run,
        [RoadPointsBenchmark.Name] = RoadPointsBenchmark.Run,
        [HudFrameBenchmark.Name] = HudFrameBenchmark.Run,
        [GarageOpenBenchmark.Name] = GarageOpenBenchmark.Run,
        [RaceBenchmark.Name] = RaceBenchmark.Run,
        [DriveBenchmark.Name] = DriveBenchmark.Run,
        [CpuBenchmark.Name] = CpuBenchmark.Run,
        [FallsBenchmark.Name] = () => FallsBenchmark.Run(Array.Empty<string>()),
        [CollisionEffectsBenchmark.Name] = CollisionEffectsBenchmark.Run,
    };

    // Long attacks on the save and the game; run only when named.
    private static readonly Dictionary<string, Func<string[], string>> onRequest = new(StringComparer.Ordinal)
    {
        [SaveFuzzBenchmark.Name] = SaveFuzzBenchmark.Run,
        [KillBenchmark.Name] = KillBenchmark.Run,
        [SoakBenchmark.Name] = SoakBenchmark.Run,
        [ContentSweepBenchmark.Name] = ContentSweepBenchmark.Run,
    };

    // Benchmarks that take arguments: the numbers after the name ("falls 1 2 3": the seeds).
    private static readonly Dictionary<string, Func<string[], string>> withArguments = new(StringComparer.Ordinal)
    {
        [FallsBenchmark.Name] = FallsBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        // All is true for an empty sequence, so the name alone is enough here and the benchmark
        // then gets an empty array.
        if (args.Length > 0 && onRequest.TryGetValue(args[0], out var attack) && args.Skip(1).All(IsNumber))
        {
            Console.WriteLine(attack(args[1..]));
            return 0;
        }
        // Needs at least one number. "falls" alone goes on to the main table, whose entry passes
        // an empty array.
        if (args.Length > 1 && withArguments.TryGetValue(args[0], out var parameterised) && args.Skip(1).All(IsNumber))
        {
            Console.WriteLine(parameterised(args[1..]));
            return 0;
        }
        var names = args.Length > 0 ? args : benchmarks.Keys.ToArray();
        foreach (var name in names)
        {
            // Names are checked as they are reached, so benchmarks listed before an unknown one
            // have already run and printed. Matching is case-sensitive.
            if (!benchmarks.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"error: unknown benchmark '{name}'; known: {string.Join(", ", benchmarks.Keys)}");
                return 2;
            }
            Console.WriteLine(run());
        }
        return 0;
    }

    /// <summary>
    /// Accepts a leading sign, so "-5" counts, but not "1.5" or a value outside the int range such
    /// as 3000000000.
    /// </summary>
    private static bool IsNumber(string s) => int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _);
}
