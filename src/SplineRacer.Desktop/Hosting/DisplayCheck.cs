using System.Runtime.InteropServices;

namespace SplineRacer.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. raylib crashes the process when its windowing layer cannot reach a
/// display, so on Linux the host asks the X server itself first and fails with a message instead.
/// </summary>
public static partial class DisplayCheck
{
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
            XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
