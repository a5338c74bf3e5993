using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace SplineRacer.Tests.Desktop;

/// <summary>
/// A virtual X server of the test's own, on a display no other server uses, ended by its process id on dispose.
/// The game runs straight under it (no wrapper script), so a test sees the game's own exit code.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly Process server;

    /// <summary>The display number the server chose.</summary>
    public int Number { get; }

    /// <summary>For <see cref="GameProcess.Run"/>: this display, and no Wayland for the game to prefer.</summary>
    public IReadOnlyDictionary<string, string?> Environment =>
        new Dictionary<string, string?> { ["DISPLAY"] = ":" + Number.ToString(CultureInfo.InvariantCulture), ["WAYLAND_DISPLAY"] = null };

    private XvfbServer(Process server, int number)
    {
        this.server = server;
        Number = number;
    }

    public static bool IsInstalled => GameProcess.FindOnPath("Xvfb") != null;

    /// <summary>Starts a server with one screen of the size given and returns once it accepts clients.</summary>
    /// <param name="width">Screen width in pixels.</param>
    /// <param name="height">Screen height in pixels.</param>
    /// <param name="extraArguments">More server options, e.g. "-extension", "GLX" for a display without OpenGL.</param>
    /// <exception cref="InvalidOperationException">The server did not come up; its own words are in the message.</exception>
    public static XvfbServer Start(int width = 540, int height = 960, params string[] extraArguments)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd: the server picks a free display itself and writes its number once it accepts clients, so
        // neither a guessed number nor a wait is needed. No -auth: any local client may connect, the test included.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        foreach (var a in extraArguments) info.ArgumentList.Add(a);
        Process p;
        try
        {
            p = Process.Start(info)!;
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb could not be started: " + e.Message, e);
        }
        var errors = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(StartTimeout) && int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            return new XvfbServer(p, number);
        Stop(p);
        throw new InvalidOperationException($"Xvfb did not come up within {StartTimeout.TotalSeconds} s: {errors.Result.Trim()}");
    }

    /// <summary>Ends the server now, as when a display goes away under its clients.</summary>
    public void Kill() => Stop(server);

    public void Dispose()
    {
        Stop(server);
        server.Dispose();
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
