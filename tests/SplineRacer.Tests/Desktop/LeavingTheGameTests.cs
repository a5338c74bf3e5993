using System.Diagnostics;
using System.Text.Json;

namespace SplineRacer.Tests.Desktop;

/// <summary>However the player leaves (a signal, a lost focus, the window's close button), the race just won is saved.</summary>
public sealed class LeavingTheGameTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "splineracer-leaving-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private string? SavedRecord()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
            return doc.RootElement.TryGetProperty("user_data", out var record) ? record.GetString() : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    [Fact]
    public void Sigterm_AfterARace_KeepsTheProgressOfThatRace()
    {
        // No race limit: the run ends only because of the signal, sent once the first race has paid out.
        var r = GameProcess.Run(["--headless", "--autoplay", "--seed", "5", "--data-dir", dataDir], TimeSpan.FromSeconds(90), signalAfterLine: "race level=1 ");

        Assert.True(r.ExitCode == 0, r.Errors);
        string saved = SavedRecord()!;
        Assert.Contains("\"level\":2,", saved);
        Assert.DoesNotContain("\"cash\":0,", saved);
    }

    [XvfbFact]
    public void FocusLossThenTheCloseButton_SaveTheRaceWhileRunningAndAgainOnLeaving()
    {
        int number = X11Display.FreeNumber();
        void LoseFocusThenClose(Process game)
        {
            using var x = X11Display.Open(number);
            ulong window = x.FindWindow("SplineRacer");
            Assert.NotEqual(0UL, window);
            x.Focus(window);
            Thread.Sleep(500);
            x.Focus(0);
            var until = DateTime.UtcNow.AddSeconds(15);
            while (SavedRecord()?.Contains("\"level\":2,", StringComparison.Ordinal) != true && DateTime.UtcNow < until) Thread.Sleep(100);
            Assert.False(game.HasExited, "the game left before it was asked to");
            Assert.Contains("\"level\":2,", SavedRecord());
            File.Delete(Path.Combine(dataDir, "prefs.json"));
            x.RequestClose(window);
        }

        // -ac: this test process is a client of the display too, without the cookie xvfb-run gives the game.
        var r = GameProcess.Run(["--autoplay", "--seed", "5", "--window", "270x480", "--data-dir", dataDir], TimeSpan.FromSeconds(150),
            "xvfb-run", ["-n", number.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 540x960x24 -ac"],
            signalAfterLine: "race level=1 ", actInsteadOfSignal: LoseFocusThenClose);

        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        Assert.StartsWith("summary races=1 ", r.Output.Trim().Split('\n')[^1]);
        Assert.Contains("\"level\":2,", SavedRecord());
    }
}
