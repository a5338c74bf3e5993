using System.Diagnostics;
using SplineRacer.Desktop.Branding;

namespace SplineRacer.Tests.Desktop.Branding;

/// <summary>The game's window carries its icon, so title bars, docks and task switchers show it.</summary>
public sealed class WindowIconTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "splineracer-wicon-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [XvfbFact]
    public void TheWindow_OffersTheIconAtEverySizeItPaints()
    {
        using var server = XvfbServer.Start();
        IReadOnlyList<(int width, int height)> sizes = [];
        void ReadTheIconThenClose(Process game)
        {
            // By its first frame the window is up with its icon.
            using var x = X11Display.Open(server.Number);
            ulong window = x.FindWindow("SplineRacer");
            Assert.NotEqual(0UL, window);
            sizes = x.IconSizes(window);
            x.RequestClose(window);
        }

        var r = GameProcess.Run(["--data-dir", dataDir], TimeSpan.FromSeconds(90),
            environment: server.Environment, signalAfterLine: "first frame ", actInsteadOfSignal: ReadTheIconThenClose);

        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        Assert.Equal(AppIcon.WindowSizes.Select(side => (side, side)), sizes);
    }
}
