using System.Diagnostics;
using System.Globalization;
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
        int number = X11Display.FreeNumber();
        IReadOnlyList<(int width, int height)> sizes = [];
        void ReadTheIconThenClose(Process game)
        {
            using var x = X11Display.Open(number);
            ulong window = 0;
            // The session starts on a worker while the window opens, so the window may come a little later.
            var until = DateTime.UtcNow.AddSeconds(30);
            while ((window == 0 || sizes.Count == 0) && DateTime.UtcNow < until)
            {
                Thread.Sleep(100);
                window = x.FindWindow("SplineRacer");
                if (window != 0) sizes = x.IconSizes(window);
            }
            Assert.NotEqual(0UL, window);
            x.RequestClose(window);
        }

        // -ac: this test process is a client of the display too, without the cookie xvfb-run gives the game.
        var r = GameProcess.Run(["--data-dir", dataDir], TimeSpan.FromSeconds(90),
            "xvfb-run", ["-n", number.ToString(CultureInfo.InvariantCulture), "-s", "-screen 0 540x960x24 -ac"],
            signalAfterLine: "started ", actInsteadOfSignal: ReadTheIconThenClose);

        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        Assert.Equal(AppIcon.WindowSizes.Select(side => (side, side)), sizes);
    }
}
