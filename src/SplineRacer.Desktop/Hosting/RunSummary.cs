using System.Diagnostics;
using System.Globalization;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Desktop.Hosting;

/// <summary>The closing line of a run: finished races, game seconds simulated and wall seconds taken.</summary>
public static class RunSummary
{
    private static readonly Stopwatch wall = new();

    /// <summary>Starts the wall clock; Main calls it first thing.</summary>
    public static void Begin() => wall.Restart();

    /// <summary>Races the player finished this run; the game's race flow adds to it.</summary>
    public static int RacesFinished { get; set; }

    /// <summary>Wall seconds since <see cref="Begin"/>.</summary>
    public static double WallSeconds => wall.Elapsed.TotalSeconds;

    public static string Line() => string.Format(CultureInfo.InvariantCulture, "summary races={0} sim={1:F2} wall={2:F2}",
        RacesFinished, Time.timeAsDouble, wall.Elapsed.TotalSeconds);
}
