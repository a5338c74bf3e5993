/*
 * Drives the same seeded race twice to prove that a recorded ghost retraces the run and leaves the
 * race untouched. Race builds a new world, drives to the finish and returns a text trace of the
 * cars along with the ghost's largest errors. The two calls share only the ghost folder: the first
 * finds it empty and leaves its run there, and the second shows that run. Their order therefore
 * matters, and equal traces show that the ghost had no effect on the cars.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Screens;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Race;

public sealed class GhostRaceTests : IDisposable
{
    private readonly string ghostDir = Path.Combine(Path.GetTempPath(), "splineracer-ghosts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(ghostDir)) Directory.Delete(ghostDir, recursive: true);
    }

    /// <summary>
    /// Trace holds every car's position in each frame and the finish line, while the two worst
    /// values compare the ghost with the player over FramesShown frames.
    /// </summary>
    private sealed record RaceResult(string Trace, float WorstGap, float WorstTurnDegrees, int FramesShown);

    // One seeded level-1 race with a scripted weave, every car's position traced each frame.
    private RaceResult Race(int ghostOffFrom = -1, int ghostOffTo = -1)
    {
        var trace = new StringBuilder();
        float worstGap = 0f, worstTurn = 0f;
        int shown = 0;
        using var world = new TestWorld();
        var controller = RaceScene.StartScreen(world, seed: 11, c =>
        {
            c.startLevel = 1;
            c.ghostFolder = ghostDir;
            // The result goes into the trace too, so rank and time must also match between races,
            // and its text is what the wait at the end looks for.
            c.OnPlayerFinished = (level, rank, reward, seconds) =>
                trace.Append(CultureInfo.InvariantCulture, $"race level={level} rank={rank} time={seconds:F2}\n");
        });
        var ghost = controller.ghostCar!;
        var player = controller.playerCar!.transform;
        RaceScene.DriveToFinish(world, controller, frame =>
        {
            // The ghost setting switched off for a stretch of the race: it goes at once and comes back.
            if (frame == ghostOffFrom) Prefs.SetInt(SettingView.prefsKey_Ghost, 0);
            if (frame == ghostOffTo) Prefs.SetInt(SettingView.prefsKey_Ghost, 1);
            // The check comes one frame after the switch, which gives the ghost a frame to read
            // the setting.
            if (frame == ghostOffFrom + 1) Assert.False(ghost.IsShown, "the ghost is off with its setting");
            foreach (var car in controller.carActors)
            {
                var p = car.transform.position;
                trace.Append(CultureInfo.InvariantCulture, $"{p.X:F4} {p.Y:F4} {p.Z:F4} ");
            }
            trace.Append('\n');
            // The recording is compared only up to the player's finish, and frames with the ghost
            // hidden would measure a stale position.
            if (!ghost.IsShown || controller.isPlayerCompleted) return;
            if (shown++ == 0)
            {
                // Checked once, on the first frame shown: with no collider or rigid body, even
                // inactive ones, the ghost cannot push a car.
                Assert.Empty(ghost.GetComponentsInChildren<Collider>(includeInactive: true));
                Assert.Empty(ghost.GetComponentsInChildren<Rigidbody>(includeInactive: true));
            }
            worstGap = MathF.Max(worstGap, Vector3.Distance(ghost.transform.position, player.position));
            // Rounding can lift the dot product just above 1, where Acos gives NaN, so it is
            // capped first.
            float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(ghost.transform.rotation, player.rotation)));
            // Acos of the dot product is half the angle between the two rotations, hence the
            // factor of two before turning radians into degrees.
            worstTurn = MathF.Max(worstTurn, 2f * MathF.Acos(dot) * 180f / MathF.PI);
        });
        var adCard = world.Scene.FindObjectOfType<AdCardView>(includeInactive: true);
        Assert.True(world.RunUntil(() =>
        {
            // An ad card may open after the finish and hold up the result, so it is closed on
            // every check until the result line appears.
            adCard?.CloseCard();
            return trace.ToString().Contains("race level=", StringComparison.Ordinal);
        }, 30f));
        return new RaceResult(trace.ToString(), worstGap, worstTurn, shown);
    }

    [Fact]
    public void BestRun_RacedAgainTheSameWay_GhostRidesOnThePlayersCarAndChangesNothing()
    {
        var first = Race();
        // The folder does not exist before the first race, so there is no ghost to show.
        Assert.Equal(0, first.FramesShown);
        Assert.True(File.Exists(Path.Combine(ghostDir, "race-level-1.ghost")), "the first finish is a new best and keeps its ghost");

        // Driven exactly as before, the player's car is where the recorded run was at every frame.
        var second = Race(ghostOffFrom: 300, ghostOffTo: 400);
        // More than 600 frames must remain even with the ghost switched off from frame 300 to 400,
        // so the error limits below rest on a long stretch of the race.
        Assert.True(second.FramesShown > 600, $"the ghost showed for {second.FramesShown} frames of the race");
        Assert.True(second.WorstGap < 0.03f, $"the ghost strayed {second.WorstGap:F4} m from its recorded path");
        Assert.True(second.WorstTurnDegrees < 0.5f, $"the ghost turned {second.WorstTurnDegrees:F3}° from its recorded pose");
        // Positions are written to four decimals, so a shift of a tenth of a millimetre in any car
        // in any frame would show.
        Assert.Equal(first.Trace, second.Trace);
    }
}
