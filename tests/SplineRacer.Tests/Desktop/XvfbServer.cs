using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace SplineRacer.Tests.Desktop;

/// <summary>
/// A virtual X server of the test's own, on a display nothing else holds, ended by its process id on dispose.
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
    /// <exception cref="InvalidOperationException">No server came up; the last one's own words are in the message.</exception>
    public static XvfbServer Start(int width = 540, int height = 960, params string[] extraArguments)
    {
        string problem = "";
        int number = Random.Shared.Next(1000, 30000);
        for (int attempt = 0; attempt < 20; attempt++, number++)
        {
            if (InUse(number)) continue;
            var server = TryStart(number, width, height, extraArguments, out problem);
            if (server != null) return server;
        }
        throw new InvalidOperationException("Xvfb did not come up: " + problem);
    }

    // A display's lock file and socket live in this machine's /tmp, but its abstract socket (which clients try
    // first) is shared by every sandbox on the network namespace: a server elsewhere can hold it for a number
    // whose lock file is missing here, and a client of ours would then reach that server instead. So numbers are
    // drawn from a wide range, skipped when anything holds them, and the server started must own the socket.
    private static bool InUse(int number) =>
        File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}") || AbstractListeners(number).Any();

    private static XvfbServer? TryStart(int number, int width, int height, string[] extraArguments, out string problem)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd: the server writes the display number once it accepts clients, so there is no wait to guess.
        // -noreset: by default a server resets when its last client leaves, and a connection made meanwhile
        // fails; the game's display check is such a last client, just before the window opens.
        // No -auth: any local client may connect, the test included.
        info.ArgumentList.Add(":" + number.ToString(CultureInfo.InvariantCulture));
        foreach (var a in new[] { "-displayfd", "1", "-noreset", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(a);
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
        if (line.Wait(StartTimeout) && line.Result?.Trim() == number.ToString(CultureInfo.InvariantCulture) && OwnsAbstractSocket(p, number))
        {
            problem = "";
            return new XvfbServer(p, number);
        }
        Stop(p);
        p.Dispose();
        problem = $"display :{number}: {errors.Result.Trim()}";
        return null;
    }

    /// <summary>Inodes of the listening abstract sockets for display <paramref name="number"/> (Linux's /proc/net/unix).</summary>
    private static IEnumerable<string> AbstractListeners(int number)
    {
        string path = $"@/tmp/.X11-unix/X{number}";
        // Columns: Num RefCount Protocol Flags Type St Inode Path; flags 00010000 marks a listening socket.
        if (!File.Exists("/proc/net/unix")) yield break;
        foreach (var row in File.ReadLines("/proc/net/unix").Skip(1))
        {
            var c = row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (c.Length >= 8 && c[7] == path && c[3] == "00010000") yield return c[6];
        }
    }

    private static bool OwnsAbstractSocket(Process server, int number)
    {
        var owned = new HashSet<string>(StringComparer.Ordinal);
        foreach (var fd in Directory.EnumerateFileSystemEntries($"/proc/{server.Id}/fd"))
            if (new FileInfo(fd).LinkTarget is string target && target.StartsWith("socket:[", StringComparison.Ordinal)) owned.Add(target[8..^1]);
        var listeners = AbstractListeners(number).ToList();
        return listeners.Count > 0 && listeners.All(owned.Contains);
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
