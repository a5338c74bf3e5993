/*
 * Checks that a won race reaches prefs.json however the game ends. The tests run the executable
 * with --autoplay, wait for its "race level=1 " line and then end it by signal, kill or window
 * close. GameProcess.Run calls a given callback while the game is still running and afterwards
 * waits for the exit, so the callback itself must make the game end. Where a callback deletes
 * prefs.json, a record found afterwards can only come from a later save.
 */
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

    /// <summary>
    /// Returns the text stored under user_data, or null when the file is missing, unreadable or
    /// only partly written, so it can be polled while the game runs. The record is JSON kept inside
    /// a JSON string, which is why the tests search it as text.
    /// </summary>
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
        // Winning level 1 moves the player to level 2. The comma ends the number, so level 20
        // would not match.
        Assert.Contains("\"level\":2,", saved);
        Assert.DoesNotContain("\"cash\":0,", saved);
    }

    [Fact]
    public void KilledRightAfterARaceIsCredited_TheNextStartFindsThatRace()
    {
        // SIGKILL gives the game no chance to save: the race must be on disk before its line is printed.
        var r = GameProcess.Run(["--headless", "--autoplay", "--seed", "7", "--data-dir", dataDir], TimeSpan.FromSeconds(90),
            signalAfterLine: "race level=1 ", actInsteadOfSignal: game => game.Kill(entireProcessTree: true));

        var line = r.Output.Split('\n').First(l => l.StartsWith("race level=1 ", StringComparison.Ordinal));
        // Takes the word after "reward=" from the printed line, so "reward=150" gives "150".
        string reward = line.Split(' ').First(w => w.StartsWith("reward=", StringComparison.Ordinal))["reward=".Length..];
        string saved = SavedRecord()!;
        Assert.Contains("\"level\":2,", saved);
        // The data directory started empty, so the cash after one race equals that race's reward.
        Assert.Contains($"\"cash\":{reward},", saved);
    }

    [Fact]
    public void TwoQuitSignalsAMomentApart_TheSecondWaitsForTheSave()
    {
        var r = GameProcess.Run(["--headless", "--autoplay", "--seed", "5", "--data-dir", dataDir], TimeSpan.FromSeconds(90),
            signalAfterLine: "race level=1 ", actInsteadOfSignal: game =>
            {
                // The race is saved already; the quit's own save must still land before the process ends.
                File.Delete(Path.Combine(dataDir, "prefs.json"));
                string pid = game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Process.Start("kill", ["-TERM", pid])!.WaitForExit();
                // The second signal follows as soon as the first kill command returns, so it can
                // arrive while the game is still saving.
                Process.Start("kill", ["-TERM", pid])!.WaitForExit();
            });

        Assert.Contains("\"level\":2,", SavedRecord());
    }

    [Fact]
    public void ASecondGameOnTheSameDataDirectory_NamesTheFirstAndLeavesItsProgressAlone()
    {
        // Filled by the callback, which runs before Run returns, so it is set by the time the
        // assertions read it.
        GameProcess.Result? second = null;
        var first = GameProcess.Run(["--headless", "--autoplay", "--seed", "5", "--data-dir", dataDir], TimeSpan.FromSeconds(90),
            signalAfterLine: "race level=1 ", actInsteadOfSignal: game =>
            {
                // This nested run starts and ends while the first game still holds the directory,
                // which is what makes the two collide.
                second = GameProcess.Run(["--headless", "--autoplay", "--races", "1", "--data-dir", dataDir], TimeSpan.FromSeconds(60));
                // If this fails, GameProcess kills the first game and rethrows, so no process is
                // left behind.
                Assert.Contains($"process {game.Id}", second.Errors);
                // The callback replaces the SIGTERM that Run would send, and the first game has no
                // race limit, so it must be told to quit here.
                Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
            });

        Assert.Equal(1, second!.ExitCode);
        Assert.Contains("error: another SplineRacer is already running on this save", second.Errors);
        Assert.DoesNotContain("   at ", second.Errors);
        // The refusal has to come before play: a second game that raced first could already have
        // written over the save.
        Assert.DoesNotContain("race level=", second.Output);
        Assert.True(first.ExitCode == 0, first.Errors);
        Assert.Contains("\"level\":2,", SavedRecord());

        // Once the first has gone, the directory is free again.
        var third = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dataDir], TimeSpan.FromSeconds(60));
        Assert.True(third.ExitCode == 0, third.Errors);
    }

    [XvfbFact]
    public void FocusLossThenTheCloseButton_SaveTheRaceWhileRunningAndAgainOnLeaving()
    {
        using var server = XvfbServer.Start();
        void LoseFocusThenClose(Process game)
        {
            using var x = X11Display.Open(server.Number);
            ulong window = x.FindWindow("SplineRacer");
            // Focus(0) below takes the focus away, so a window id of zero must not get as far as
            // the next call.
            Assert.NotEqual(0UL, window);
            x.Focus(window);
            // Only a window that has the focus can lose it; the pause gives the game time to
            // notice the gain before the loss.
            Thread.Sleep(500);
            x.Focus(0);
            // The file is written by another process, so it is polled for up to 15 seconds. A null
            // record compares unequal to true and keeps the loop waiting.
            var until = DateTime.UtcNow.AddSeconds(15);
            while (SavedRecord()?.Contains("\"level\":2,", StringComparison.Ordinal) != true && DateTime.UtcNow < until) Thread.Sleep(100);
            Assert.False(game.HasExited, "the game left before it was asked to");
            Assert.Contains("\"level\":2,", SavedRecord());
            // Removes the record just checked, so the last assertion of the test depends on the
            // save made on leaving.
            File.Delete(Path.Combine(dataDir, "prefs.json"));
            x.RequestClose(window);
        }

        var r = GameProcess.Run(["--autoplay", "--seed", "5", "--window", "270x480", "--data-dir", dataDir], TimeSpan.FromSeconds(150),
            environment: server.Environment, signalAfterLine: "race level=1 ", actInsteadOfSignal: LoseFocusThenClose);

        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        // The summary line shows that the close button led through the normal quit, with one race
        // finished.
        Assert.StartsWith("summary races=1 ", r.Output.Trim().Split('\n')[^1]);
        Assert.Contains("\"level\":2,", SavedRecord());
    }
}
