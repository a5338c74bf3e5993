using System.ComponentModel;
using System.Diagnostics;

namespace SplineRacer.Bench;

/// <summary>An Xvfb server of our own for a window run; it picks a free display and is stopped on dispose.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    /// <summary>The DISPLAY value, e.g. ":3".</summary>
    public string Name { get; }

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>Null when Xvfb is not installed or does not come up.</summary>
    public static VirtualDisplay? TryStart(int width, int height)
    {
        var info = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd: the server chooses a free display and writes its number once it accepts clients. -noreset:
        // the game's display check is the server's last client for a moment, and a reset then fails the window.
        foreach (var a in new[] { "-displayfd", "1", "-noreset", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        Process? p;
        try
        {
            p = Process.Start(info);
        }
        catch (Win32Exception)
        {
            return null;
        }
        if (p == null) return null;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop(p);
            return null;
        }
        return new VirtualDisplay(p, ":" + line.Result.Trim());
    }

    public void Dispose() => Stop(server);

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }
}
