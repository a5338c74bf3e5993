using System.Runtime.InteropServices;

namespace SplineRacer.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. raylib crashes the process when its windowing layer cannot reach a
/// display or cannot make an OpenGL window on it, so on Linux the host asks the X server itself first and fails
/// with a message instead.
/// </summary>
public static partial class DisplayCheck
{
    // The GL libraries the windowing layer loads, in its order; the oldest GLX it accepts is 1.3.
    private static readonly string[] glxLibraries = ["libGLX.so.0", "libGL.so.1"];
    private const int GlxMajor = 1, GlxMinor = 3;

    /// <summary>Null when a window can be tried, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"cannot connect to the display '{display}'";
            try
            {
                return GlxProblem(handle, display);
            }
            finally
            {
                XCloseDisplay(handle);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    private static unsafe string? GlxProblem(IntPtr handle, string display)
    {
        if (!XQueryExtension(handle, "GLX", out _, out _, out _)) return $"the display '{display}' has no OpenGL (GLX) support";
        IntPtr library = IntPtr.Zero;
        foreach (var name in glxLibraries)
            if (NativeLibrary.TryLoad(name, out library)) break;
        if (library == IntPtr.Zero) return "the OpenGL library (libGL.so.1) is not installed";
        // Left loaded: the window opens with it a moment later.
        if (!NativeLibrary.TryGetExport(library, "glXQueryVersion", out var export)) return "the OpenGL library has no GLX";
        var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)export;
        int major = 0, minor = 0;
        if (queryVersion(handle, &major, &minor) == 0) return $"the display '{display}' has no usable OpenGL (GLX)";
        if (major < GlxMajor || (major == GlxMajor && minor < GlxMinor))
            return $"the display '{display}' offers GLX {major}.{minor}; {GlxMajor}.{GlxMinor} or newer is needed";
        return null;
    }

    /// <summary>
    /// From here on, losing the connection to the display (the X server stopping under the open window) ends the
    /// process with one message and exit code 1 instead of the X library's own abort.
    /// </summary>
    public static unsafe void ExitWhenLost(Action? beforeExit = null)
    {
        if (!OperatingSystem.IsLinux()) return;
        lastWords = beforeExit;
        try
        {
            XSetIOErrorHandler(&OnDisplayLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: the window cannot open either, which the host reports on its own.
        }
    }

    private static volatile Action? lastWords;

    [UnmanagedCallersOnly]
    private static int OnDisplayLost(IntPtr display)
    {
        SplineRacer.Engine.Core.Log.Error("the window's display went away (the X server stopped); the game has ended");
        try
        {
            lastWords?.Invoke();
        }
        catch (Exception e)
        {
            SplineRacer.Engine.Core.Log.Error($"while ending: {e.Message}");
        }
        Environment.Exit(1);
        return 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);
}
