using System.Diagnostics;

namespace SplineRacer.Tests.Desktop;

/// <summary>Runs the real game executable (built beside the tests) and collects its exit code and output.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "SplineRacer.dll");

    /// <param name="gameArgs">The game's command line.</param>
    /// <param name="timeout">How long the game may run before it is killed and the test fails.</param>
    /// <param name="wrapper">A program to start the game through (xvfb-run, env), or null for dotnet itself.</param>
    /// <param name="wrapperArgs">The wrapper's own arguments, before the game's.</param>
    /// <param name="environment">Variables to set for the game; a null value removes the variable.</param>
    /// <param name="signalWhenStarted">Send SIGTERM once the game says it started (it should then quit by itself).</param>
    /// <param name="signalAfterLine">Send SIGTERM once the game prints a line starting with this instead.</param>
    /// <param name="actInsteadOfSignal">With <paramref name="signalAfterLine"/>: run this then instead of sending SIGTERM.</param>
    public static Result Run(IEnumerable<string> gameArgs, TimeSpan timeout, string? wrapper = null, IEnumerable<string>? wrapperArgs = null,
        bool signalWhenStarted = false, IReadOnlyDictionary<string, string?>? environment = null, string? signalAfterLine = null,
        Action<Process>? actInsteadOfSignal = null)
    {
        string signalLine = signalAfterLine ?? "started ";
        bool signal = signalWhenStarted || signalAfterLine != null;
        var psi = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        if (wrapper != null)
        {
            foreach (var a in wrapperArgs ?? []) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(GameDll);
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);

        using var p = Process.Start(psi)!;
        var stdout = new System.Text.StringBuilder();
        var started = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (stdout) stdout.AppendLine(e.Data);
            if (e.Data.StartsWith(signalLine, StringComparison.Ordinal)) started.Set();
        };
        p.BeginOutputReadLine();
        var stderr = p.StandardError.ReadToEndAsync();
        if (signal)
        {
            // Signal only once the game has its handlers in place, or the default action would just kill it.
            if (!started.Wait(timeout)) throw new TimeoutException($"the game did not print a line starting with '{signalLine}'");
            if (actInsteadOfSignal != null)
            {
                try
                {
                    actInsteadOfSignal(p);
                }
                catch
                {
                    p.Kill(entireProcessTree: true);
                    throw;
                }
            }
            else Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
        }
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        lock (stdout) return new Result(p.ExitCode, stdout.ToString(), stderr.Result);
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
