using System.Runtime.InteropServices;
using Raylib_cs;
using SplineRacer.Engine.Core;

namespace SplineRacer.Desktop.Hosting;

/// <summary>
/// raylib carries on after its windowing layer fails to open the window and then calls GL functions it never
/// loaded, which kills the process. The display can still fail after <see cref="DisplayCheck"/> passed (an X
/// server starting up or going away), so raylib's own log is watched while the window opens, and the first sign of
/// that failure ends the process with the usual message and exit code 1.
/// </summary>
public static unsafe class WindowOpenGuard
{
    // GLFW's errors for a window or GL context that cannot be made; a missing display is reported by raylib below.
    private static readonly string[] fatalErrors = ["Error: 65542 ", "Error: 65543 ", "Error: 65545 ", "Error: 65550 "];

    private static volatile bool opening;

    /// <summary>Routes raylib's log through the game's from now on; call before InitWindow.</summary>
    public static void Install() => Raylib.SetTraceLogCallback(&OnLog);

    /// <summary>Opens the window; returns only when it opened or raylib failed in a way that is safe.</summary>
    public static void OpenWindow(int width, int height, string title)
    {
        opening = true;
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            opening = false;
        }
    }

    /// <summary>Whether this raylib log line means the window cannot be opened.</summary>
    internal static bool IsFatalWhileOpening(string line) =>
        line.StartsWith("GLFW: Failed to", StringComparison.Ordinal) ||
        (line.StartsWith("GLFW: ", StringComparison.Ordinal) && fatalErrors.Any(e => line.Contains(e, StringComparison.Ordinal)));

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        string line = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        Console.WriteLine($"{LevelName(level)}: {line}");
        if (!opening || !IsFatalWhileOpening(line)) return;
        Log.Error($"the window could not be opened ({line}); run under xvfb-run or with --headless");
        Environment.Exit(1);
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        TraceLogLevel.Debug => "DEBUG",
        _ => "INFO",
    };
}
