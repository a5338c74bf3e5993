using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SplineRacer.Bench;

/// <summary>
/// The game as players get it, for the benchmarks that start the executable: published once per benchmark run
/// with the player profile (self-contained, ReadyToRun) into a temporary folder. The developer build beside the
/// benchmark (compiled at run time) stands in when publishing fails or when BENCH_GAME_BUILD=developer asks for
/// it; every line that started the game names which one ran.
/// </summary>
internal static class PlayerBuild
{
    private const string ChoiceVariable = "BENCH_GAME_BUILD";
    private static readonly Lazy<(string exe, string kind)> built = new(Choose);

    public static string Executable => built.Value.exe;

    /// <summary>"build=player-r2r" or "build=developer-jit", for the benchmark's line.</summary>
    public static string Tag => "build=" + built.Value.kind;

    private static string ExecutableIn(string folder) =>
        Path.Combine(folder, OperatingSystem.IsWindows() ? "SplineRacer.exe" : "SplineRacer");

    private static (string exe, string kind) Choose()
    {
        var developer = (ExecutableIn(AppContext.BaseDirectory), "developer-jit");
        if (string.Equals(Environment.GetEnvironmentVariable(ChoiceVariable), "developer", StringComparison.OrdinalIgnoreCase))
            return developer;
        var project = FindProject();
        if (project == null)
        {
            Console.Error.WriteLine("bench: the game's project was not found above the benchmark; running the developer build");
            return developer;
        }
        var rid = RuntimeInformation.RuntimeIdentifier;
        var profile = Path.Combine(Path.GetDirectoryName(project)!, "Properties", "PublishProfiles", rid + ".pubxml");
        if (!File.Exists(profile))
        {
            Console.Error.WriteLine($"bench: no player profile for {rid}; running the developer build");
            return developer;
        }
        var folder = Directory.CreateTempSubdirectory("splineracer-bench-player-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } };
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "publish", project, "-p:PublishProfile=" + rid, "-o", folder, "-nologo", "-v", "quiet" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(10))) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(ExecutableIn(folder)))
        {
            Console.Error.WriteLine($"bench: publishing the player build failed (exit {p.ExitCode}); running the developer build");
            Console.Error.WriteLine(output.Result + errors.Result);
            return developer;
        }
        return (ExecutableIn(folder), "player-r2r");
    }

    /// <summary>The game's project in the source tree the benchmark was built from.</summary>
    private static string? FindProject()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "SplineRacer.Desktop", "SplineRacer.Desktop.csproj");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The dotnet host that runs this benchmark, or the one on the path.</summary>
    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
