using System.Globalization;
using SplineRacer.Engine.Core;
using SplineRacer.Tests.Support;

namespace SplineRacer.Bench;

/// <summary>Every content file damaged several times over; the validator refuses each copy or the game races on it without an exception.</summary>
public static class ContentSweepBenchmark
{
    public const string Name = "sweep";

    public static string Run(string[] args)
    {
        int perFile = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 8;
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        var work = Directory.CreateTempSubdirectory("splineracer-sweep-").FullName;
        try
        {
            var sweep = new ContentSweep(Path.Combine(AppContext.BaseDirectory, "content"), work, seed: 20261225);
            var figures = sweep.Run(perFile);
            foreach (var f in sweep.failures) Console.Error.WriteLine("sweep: " + f);
            return $"bench {Name} per_file={perFile} {figures}";
        }
        finally
        {
            Log.ConsoleEnabled = console;
            Directory.Delete(work, recursive: true);
        }
    }
}
