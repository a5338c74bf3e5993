using System.Runtime.InteropServices;

namespace SplineRacer.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a quit request the frame loop sees, so the game leaves through its normal
/// quit path and saves, instead of being killed mid-frame.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public bool Requested => requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGQUIT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGQUIT has no equivalent on some systems; the other two are enough.
            }
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the first quit is still running falls through to the default: the process ends.
        if (requested) return;
        requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
