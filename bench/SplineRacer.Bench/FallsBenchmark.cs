/*
 * Plays each requested seed on each level in a fresh call to PlayRace and prints a row per race as
 * it finishes. Finished races are collected in a list, from which the per-level table and the
 * returned summary line are computed. A race that yields no result is counted as failed and stays
 * out of the averages.
 */
using System.Globalization;
using System.Text;
using SplineRacer.Playtest.Autoplay;
using SplineRacer.Engine.Core;
using SplineRacer.Game.Race;

namespace SplineRacer.Bench;

/// <summary>
/// Whether races are decided by racing: every level raced once per seed by the full field, the player's car
/// driven by the autoplay bot as a new player's. Per race it prints the field's and the player's deaths by
/// cause (fell off the road, stuck, killed by an obstacle or a deadly surface), the stuck episodes, the
/// player's rank and the winner's margin; then a row per level over the seeds and the totals.
/// </summary>
public static class FallsBenchmark
{
    public const string Name = "falls";
    private const int Levels = 12;
    private static readonly int[] defaultSeeds = { 1, 2, 3, 4, 5 };

    /// <summary>
    /// One finished race. Margin can be NaN, which MeanMargin leaves out; Field and Player hold
    /// separate death counts by cause.
    /// </summary>
    private sealed record Race(int Seed, int Level, RaceDeaths Field, RaceDeaths Player, int Stuck, int Rank, float Margin);

    public static string Run(string[] args)
    {
        // Seeds on the command line replace the default list; the five defaults over 12 levels
        // make 60 races. Text that is not a whole number throws before any race starts.
        var seeds = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : defaultSeeds;
        bool console = Log.ConsoleEnabled;
        // Silences the game's log while the races run, so that it does not mix with the rows,
        // which are written straight to Console. The earlier setting is put back after the last
        // race.
        Log.ConsoleEnabled = false;
        var races = new List<Race>();
        int failed = 0;
        Console.WriteLine("seed level field_fell field_stuck field_killed player_fell player_stuck player_killed stuck_episodes rank margin_s");
        foreach (int seed in seeds)
        {
            for (int level = 1; level <= Levels; level++)
            {
                var race = PlayRace(seed, level);
                if (race == null)
                {
                    // A failed race still gets a row, so gaps can be traced to their seed and
                    // level.
                    failed++;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seed} {level} failed"));
                    continue;
                }
                races.Add(race);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{seed} {level} {race.Field.fell} {race.Field.stuck} {race.Field.killed} {race.Player.fell} {race.Player.stuck} {race.Player.killed} {race.Stuck} {race.Rank} {race.Margin:F2}"));
            }
        }
        Log.ConsoleEnabled = console;

        Console.WriteLine("level races fell_per_race worst_race player_fell stuck_episodes bot_wins mean_margin_s");
        for (int level = 1; level <= Levels; level++)
        {
            var of = races.Where(r => r.Level == level).ToList();
            // Average and Max throw on an empty sequence, so a level whose races all failed gets
            // no row.
            if (of.Count == 0) continue;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level} {of.Count} {of.Average(r => r.Field.fell):F1} {of.Max(r => r.Field.fell)} {of.Sum(r => r.Player.fell)} {of.Sum(r => r.Stuck)} {of.Count(r => r.Rank == 1)}/{of.Count} {MeanMargin(of):F2}"));
        }

        var line = new StringBuilder($"bench {Name} seeds={string.Join(',', seeds)}");
        // At least 1, so that when no race finished the per-race figures print 0.00 instead of the
        // NaN of 0/0. The true count is printed separately as races.
        int n = Math.Max(races.Count, 1);
        line.Append(CultureInfo.InvariantCulture,
            $" races={races.Count} failed={failed} fell_per_race={races.Sum(r => r.Field.fell) / (double)n:F2}" +
            $" worst_level_fell_per_race={WorstLevel(races):F1} stuck_deaths_per_race={races.Sum(r => r.Field.stuck) / (double)n:F2}" +
            $" killed_per_race={races.Sum(r => r.Field.killed) / (double)n:F2} player_fell={races.Sum(r => r.Player.fell)}" +
            $" player_deaths={races.Sum(r => r.Player.Total)} stuck_episodes={races.Sum(r => r.Stuck)}" +
            $" bot_wins={races.Count(r => r.Rank == 1)} mean_margin_s={MeanMargin(races):F2}");
        return line.ToString();
    }

    /// <summary>
    /// Averages the field's falls within each level first and then takes the highest, so one bad
    /// race is softened by the level's other seeds. Falls of 1, 2 and 6 on a level count as 3.0.
    /// </summary>
    private static double WorstLevel(List<Race> races) =>
        races.Count == 0 ? 0 : races.GroupBy(r => r.Level).Max(g => g.Average(r => r.Field.fell));

    private static double MeanMargin(List<Race> races)
    {
        // A single NaN would make the whole average NaN. Margins of 1.0, NaN and 2.0 give 1.5;
        // with no known margin the result is NaN, not a misleading 0.
        var known = races.Where(r => !float.IsNaN(r.Margin)).ToList();
        return known.Count == 0 ? double.NaN : known.Average(r => r.Margin);
    }

    /// <summary>
    /// The callback drives the race to its end and reads the tally and the controller while the
    /// game is still at hand. Car 0 is the player, both for the deaths and for the rank. A null
    /// tally is passed on as a failed race.
    /// </summary>
    private static Race? PlayRace(int seed, int level) =>
        InProcessGame.Run(Path.Combine(AppContext.BaseDirectory, "content"), seed, level, (loop, controller) =>
        {
            var tally = AutoplayRace.Play(loop, controller, new AutoplayBot());
            if (tally == null) return null;
            return new Race(seed, level, tally.FieldDeaths(), tally.Deaths(0), tally.StuckEpisodes, controller.carActors[0].rank, tally.WinnerMargin());
        });
}
