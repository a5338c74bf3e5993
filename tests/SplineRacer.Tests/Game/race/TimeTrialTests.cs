/*
 * Plays a time trial through the real race scene, from the start screen to the result, then a
 * retry against the recorded ghost and the return to normal racing. It checks that a trial keeps
 * its best time and ghost apart from those of races and leaves cash, level and the saved record
 * untouched. The steps build on each other: the retry needs the first trial's ghost and time, and
 * leaving needs the retry's result screen.
 */
using System.Globalization;
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Progress;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Race;

public sealed class TimeTrialTests : IDisposable
{
    private readonly string ghostDir = Path.Combine(Path.GetTempPath(), "splineracer-trial-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist if the test fails before a ghost is saved, and deleting a
        // missing folder throws.
        if (Directory.Exists(ghostDir)) Directory.Delete(ghostDir, recursive: true);
    }

    [Fact]
    public void TimeTrial_DrivenToTheFinish_KeepsItsOwnBestAndGhostAndLeavesTheRecordAlone()
    {
        using var world = new TestWorld();
        bool racePaid = false;
        var controller = RaceScene.StartScreen(world, seed: 5, c =>
        {
            // The player is on level 2, so the trial runs on level 1 and the later checks can tell
            // the trial's level from the race's.
            c.startLevel = 2;
            c.ghostFolder = ghostDir;
            c.OnPlayerFinished = (_, _, _, _) => racePaid = true;
        });
        var user = UserData.current!;
        int cash = user.cash;
        // The saved text is captured before the trial, so the later comparison shows any change to
        // the stored record and not just to the cash and level checked beside it.
        string record = Prefs.GetString(UserData.PrefsKey);

        controller.startView!.OnTimeTrialPressed!();
        Assert.True(world.RunUntil(() => controller.isTimeTrial && RaceScene.OnStartScreen(controller), 20f), "the trial waits on the grid under the start screen");
        Assert.Equal(1, controller.trialLevel);
        // Equal on both sides means the player's car is active and every rival's is switched off.
        Assert.All(controller.carActors, a => Assert.Equal(a.isPlayer, a.gameObject.activeSelf));

        RaceScene.DriveToFinish(world, controller);
        Assert.True(world.RunUntil(() => controller.timeTrialView!.isOpen, 20f), "the result screen opens");

        Assert.NotNull(controller.TrialBests.Best(1));
        Assert.Null(BestTimes.Load(BestTimes.RaceKey).Best(1));
        Assert.Equal(controller.TrialBests.Best(1), BestTimes.Load(BestTimes.TrialKey).Best(1));
        Assert.True(File.Exists(Path.Combine(ghostDir, "trial-level-1.ghost")));
        Assert.False(File.Exists(Path.Combine(ghostDir, "race-level-1.ghost")));
        Assert.False(racePaid, "a time trial pays nothing");
        Assert.Equal(cash, user.cash);
        Assert.Equal(2, user.level);
        Assert.Equal(record, Prefs.GetString(UserData.PrefsKey));

        // Again: the display shows the gap to the ghost of the first trial, and at the line it is the gap of the times.
        int firstTime = controller.TrialBests.Best(1)!.Value;
        controller.timeTrialView!.OnRetry!();
        Assert.True(world.RunUntil(() => controller.isTimeTrial && RaceScene.OnStartScreen(controller), 20f), "retry waits on the grid");
        var hud = controller.playView!;
        string lastGap = "";
        RaceScene.DriveToFinish(world, controller, frame =>
        {
            // The first 60 frames are skipped, and reading stops once the player has finished, so
            // lastGap ends up holding the last gap shown before the line.
            if (frame < 60 || controller.isPlayerCompleted) return;
            Assert.Equal("GHOST", hud.textRankCaption!.text);
            lastGap = hud.textRank.text;
        });
        Assert.True(world.RunUntil(() => controller.timeTrialView.isOpen, 20f));
        int secondTime = controller.timeTrialView.timeCard.shownTime;
        float shown = float.Parse(lastGap, CultureInfo.InvariantCulture);
        // Times are whole hundredths of a second: 4200 followed by 4250 is a gap of 0.5 s, and the
        // display may be up to 0.15 s off because its last reading comes just before the line.
        Assert.True(MathF.Abs(shown - (secondTime - firstTime) / 100f) <= 0.15f,
            $"the display showed {lastGap} s at the line; the times were {firstTime} and {secondTime} hundredths");
        // An equal time is no new best.
        Assert.Equal(secondTime < firstTime, controller.timeTrialView.timeCard.isNewBest);

        controller.timeTrialView.OnLeave!();
        Assert.True(world.RunUntil(() => !controller.isTimeTrial && RaceScene.OnStartScreen(controller), 20f), "the races come back");
        Assert.Equal(2, controller.raceLevel);
        Assert.All(controller.carActors, a => Assert.True(a.gameObject.activeSelf && a.isAlive, a.name + " is back on the grid"));
        Assert.Empty(world.Errors);
    }
}
