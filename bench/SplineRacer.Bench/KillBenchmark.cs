using System.Globalization;

namespace SplineRacer.Bench;

/// <summary>
/// The game killed (SIGKILL, no chance to save) right after it printed a race's credit, again and again on one
/// data directory: every credited race must be found on disk by the next start, level and cash.
/// </summary>
public static class KillBenchmark
{
    public const string Name = "kills";

    public static string Run(string[] args)
    {
        int kills = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        var dataDir = Directory.CreateTempSubdirectory("splineracer-kills-").FullName;
        int lost = 0, noRace = 0;
        var expected = SavedProgress.Read(dataDir);
        try
        {
            for (int i = 0; i < kills; i++)
            {
                RaceLine? race;
                using (var game = new GameChild(dataDir, seed: i + 1, races: 1000))
                {
                    race = RaceLine.Parse(game.WaitForLine("race ", TimeSpan.FromMinutes(3)));
                    game.Kill();
                }
                if (race is not RaceLine r)
                {
                    noRace++;
                    expected = SavedProgress.Read(dataDir);
                    continue;
                }
                expected = new SavedProgress(r.Level + 1, expected.Cash + r.Reward);
                var saved = SavedProgress.Read(dataDir);
                if (saved != expected)
                {
                    lost++;
                    Console.Error.WriteLine($"kill {i}: credited {expected}, found {saved}");
                    expected = saved;
                }
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
        return $"bench {Name} {PlayerBuild.Tag} killed={kills} lost={lost} no_race={noRace} final_level={expected.Level} final_cash={expected.Cash}";
    }
}
