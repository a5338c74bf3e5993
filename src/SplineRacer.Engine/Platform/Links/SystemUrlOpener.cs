using System.ComponentModel;
using System.Diagnostics;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Platform.Links;

/// <summary>Opens addresses with the desktop's opener, the address passed as one argument and never through a shell.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    /// <summary>Starts the desktop's opener on the address; a failure to start is logged.</summary>
    public void Open(Uri address)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"open-URL: cannot start {start.FileName} ({e.Message})");
        }
    }
}
