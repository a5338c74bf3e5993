using System.Runtime.InteropServices;

namespace SplineRacer.Tests.Desktop;

/// <summary>
/// What a window manager would do to the game's window on a virtual display: close it the polite way (the
/// WM_DELETE_WINDOW message a close button sends) and move the keyboard focus in and out.
/// </summary>
public sealed partial class X11Display : IDisposable
{
    private const string Lib = "libX11.so.6";
    private const int ClientMessage = 33;
    private readonly IntPtr display;

    private X11Display(IntPtr display) => this.display = display;

    public static X11Display Open(int number)
    {
        var d = XOpenDisplay($":{number}");
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open display :{number}");
        return new X11Display(d);
    }

    /// <summary>The top-level window with this title, or 0.</summary>
    public ulong FindWindow(string title) => Find(XDefaultRootWindow(display), title);

    public void RequestClose(ulong window)
    {
        // An XEvent is a union of 24 longs; a client message puts its fields at these offsets on 64-bit.
        var e = new long[24];
        e[0] = ClientMessage;
        e[4] = (long)window;
        e[5] = (long)XInternAtom(display, "WM_PROTOCOLS", false);
        e[6] = 32;
        e[7] = (long)XInternAtom(display, "WM_DELETE_WINDOW", false);
        XSendEvent(display, window, false, 0, e);
        XFlush(display);
    }

    /// <summary>Gives the window the keyboard focus, or takes it away from every window (0).</summary>
    public void Focus(ulong window)
    {
        XSetInputFocus(display, window, 0, 0);
        XFlush(display);
    }

    /// <summary>The sizes of the icons the window hands to window managers (_NET_WM_ICON), in order; empty when none.</summary>
    public IReadOnlyList<(int width, int height)> IconSizes(ulong window)
    {
        var sizes = new List<(int, int)>();
        ulong atom = XInternAtom(display, "_NET_WM_ICON", false);
        if (XGetWindowProperty(display, window, atom, 0, 1 << 22, false, 0, out _, out int format, out ulong items, out _, out var data) != 0
            || data == IntPtr.Zero) return sizes;
        try
        {
            // Format 32 arrives as one C long per value: width, height, then width x height pixels, per icon.
            for (ulong i = 0; format == 32 && i + 1 < items;)
            {
                long width = Marshal.ReadInt64(data, (int)i * 8), height = Marshal.ReadInt64(data, (int)(i + 1) * 8);
                sizes.Add(((int)width, (int)height));
                i += 2 + (ulong)(width * height);
            }
            return sizes;
        }
        finally
        {
            XFree(data);
        }
    }

    public void Dispose() => XCloseDisplay(display);

    private ulong Find(ulong window, string title)
    {
        if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
        {
            bool match = Marshal.PtrToStringUTF8(name) == title;
            XFree(name);
            if (match) return window;
        }
        if (XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) return 0;
        ulong found = 0;
        for (int i = 0; i < count && found == 0; i++) found = Find((ulong)Marshal.ReadInt64(children, i * 8), title);
        if (children != IntPtr.Zero) XFree(children);
        return found;
    }

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Lib)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Lib)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport(Lib)]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport(Lib)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(Lib)]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, long[] e);

    [LibraryImport(Lib)]
    private static partial int XSetInputFocus(IntPtr display, ulong focus, int revertTo, ulong time);

    [LibraryImport(Lib)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Lib)]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, ulong requestedType, out ulong actualType, out int actualFormat, out ulong items,
        out ulong bytesAfter, out IntPtr data);
}
