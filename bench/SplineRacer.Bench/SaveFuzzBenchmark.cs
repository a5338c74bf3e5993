using System.Globalization;
using SplineRacer.Engine.Core;
using SplineRacer.Tests.Support;

namespace SplineRacer.Bench;

/// <summary>Thousands of seeded damages to a real save, started from in process (the CI test runs a few hundred).</summary>
public static class SaveFuzzBenchmark
{
    public const string Name = "fuzz";

    public static string Run(string[] args)
    {
        int mutations = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5000;
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        var dir = Directory.CreateTempSubdirectory("splineracer-fuzz-").FullName;
        try
        {
            var figures = new SaveFuzzer(dir, seed: 20261225).Run(mutations);
            return $"bench {Name} {figures}";
        }
        finally
        {
            Log.ConsoleEnabled = console;
            Directory.Delete(dir, recursive: true);
        }
    }
}
