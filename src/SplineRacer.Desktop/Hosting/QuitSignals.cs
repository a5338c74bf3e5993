using System.Runtime.InteropServices;

namespace SplineRacer.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a quit request the frame loop sees, so the game leaves through its normal
/// quit path and saves, instead of being killed mid-frame.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly ManualResetEventSlim saved = new();
    private volatile bool requested;

    /// <summary>How long a second signal waits for the quit's save before it ends the process anyway.</summary>
    private static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(10);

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

    /// <summary>The quit path has saved: a further signal may end the process at once.</summary>
    public void MarkSaved() => saved.Set();

    private void OnSignal(PosixSignalContext context)
    {
        if (!requested)
        {
            requested = true;
            context.Cancel = true;
            return;
        }
        // A second signal ends the process as asked, but only once the quit it interrupts has saved, or a
        // second Ctrl+C (or a desktop's impatient second SIGTERM) would throw away the session's progress.
        saved.Wait(SaveWait);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
        saved.Set();
    }
}
