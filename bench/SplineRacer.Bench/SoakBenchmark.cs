using System.Diagnostics;
using System.Globalization;

namespace SplineRacer.Bench;

/// <summary>
/// Long play: the headless game races on for the given minutes. Reports races, game minutes, hangs (no race
/// ends within three minutes; the game is killed and started again on the same data), resident memory after
/// the first race, once every level has been raced twice, at half time and at the end, and whether the saved progress matches every credited race.
/// </summary>
public static class SoakBenchmark
{
    public const string Name = "soak";
    private static readonly TimeSpan hangLimit = TimeSpan.FromMinutes(3);
    private const int WarmRaces = 24;

    public static string Run(string[] args)
    {
        double minutes = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 30;
        var dataDir = Directory.CreateTempSubdirectory("splineracer-soak-").FullName;
        var clock = Stopwatch.StartNew();
        var end = TimeSpan.FromMinutes(minutes);
        int races = 0, hangs = 0, seed = 1;
        double gameSeconds = 0, startMb = 0, warmMb = 0, middleMb = 0, endMb = 0;
        var expected = new SavedProgress(1, 0);
        try
        {
            while (clock.Elapsed < end)
            {
                using var game = new GameChild(dataDir, seed++, races: 1_000_000);
                while (clock.Elapsed < end)
                {
                    if (RaceLine.Parse(game.WaitForLine("race ", hangLimit)) is not RaceLine r)
                    {
                        if (!game.HasExited) hangs++;
                        Console.Error.WriteLine($"soak: no race ended in {hangLimit.TotalMinutes} min after race {races}; starting again");
                        break;
                    }
                    races++;
                    gameSeconds += r.Seconds;
                    expected = new SavedProgress(r.Level + 1, expected.Cash + r.Reward);
                    if (startMb == 0) startMb = game.ResidentMb();
                    // Every level has been built twice by then: what the caches hold is in.
                    if (warmMb == 0 && races >= WarmRaces) warmMb = game.ResidentMb();
                    if (middleMb == 0 && clock.Elapsed > end / 2) middleMb = game.ResidentMb();
                    endMb = game.ResidentMb();
                }
                if (!game.HasExited && !game.Terminate(TimeSpan.FromSeconds(30))) game.Kill();
            }
            var saved = SavedProgress.Read(dataDir);
            return string.Create(CultureInfo.InvariantCulture,
                $"bench {Name} {PlayerBuild.Tag} wall_min={clock.Elapsed.TotalMinutes:F1} races={races} race_game_min={gameSeconds / 60:F1} hangs={hangs} " +
                $"rss_start_mb={startMb:F0} rss_after_{WarmRaces}_races_mb={warmMb:F0} rss_middle_mb={middleMb:F0} rss_end_mb={endMb:F0} saved_level={saved.Level} expected_level={expected.Level} " +
                $"saved_cash={saved.Cash} expected_cash={expected.Cash}");
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
