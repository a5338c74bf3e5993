using System.Diagnostics;
using System.Globalization;

namespace SplineRacer.Bench;

/// <summary>
/// The game executable (the <see cref="PlayerBuild"/>), running headless with the autoplay bot on a given data directory;
/// its standard output arrives line by line for the caller to wait on.
/// </summary>
internal sealed class GameChild : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly SemaphoreSlim arrived = new(0);
    private int read;

    public GameChild(string dataDir, int seed, int races)
    {
        var info = new ProcessStartInfo(PlayerBuild.Executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--headless", "--autoplay", "--races", races.ToString(CultureInfo.InvariantCulture),
                     "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir })
            info.ArgumentList.Add(a);
        process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            arrived.Release();
        };
        process.ErrorDataReceived += (_, e) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>The next output line that starts with <paramref name="prefix"/>, or null when none comes in time or the game ends.</summary>
    public string? WaitForLine(string prefix, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            lock (lines)
            {
                while (read < lines.Count)
                {
                    var line = lines[read++];
                    if (line.StartsWith(prefix, StringComparison.Ordinal)) return line;
                }
            }
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return null;
            if (!arrived.Wait(left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200)) && process.HasExited)
            {
                lock (lines) if (read >= lines.Count) return null;
            }
        }
    }

    /// <summary>Resident memory now, in megabytes (Linux; 0 elsewhere or once the process ended).</summary>
    public double ResidentMb()
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        return 0;
    }

    public void Kill() => process.Kill(entireProcessTree: true);

    /// <summary>Asks the game to quit as a desktop does (SIGTERM), and waits for it.</summary>
    public bool Terminate(TimeSpan timeout)
    {
        using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])) kill?.WaitForExit();
        return process.WaitForExit(timeout);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
        arrived.Dispose();
    }
}
