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
        [PhysicsBenchmark.Name] = PhysicsBenchmark.Run,
        [UiFrameBenchmark.Name] = UiFrameBenchmark.Run,
        [LevelBuildBenchmark.Name] = LevelBuildBenchmark.Run,
        [RoadPointsBenchmark.Name] = RoadPointsBenchmark.Run,
        [HudFrameBenchmark.Name] = HudFrameBenchmark.Run,
        [GarageOpenBenchmark.Name] = GarageOpenBenchmark.Run,
        [RaceBenchmark.Name] = RaceBenchmark.Run,
        [DriveBenchmark.Name] = DriveBenchmark.Run,
        [FallsBenchmark.Name] = FallsBenchmark.Run,
        [CollisionEffectsBenchmark.Name] = CollisionEffectsBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        var names = args.Length > 0 ? args : benchmarks.Keys.ToArray();
        foreach (var name in names)
        {
            if (!benchmarks.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"error: unknown benchmark '{name}'; known: {string.Join(", ", benchmarks.Keys)}");
                return 2;
            }
            Console.WriteLine(run());
        }
        return 0;
    }
}
