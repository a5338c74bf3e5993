/*
 * Plays a headless session in this process, changing the car's body in the garage and letting a
 * bot finish a race, then replays the recording in a separate game process. The local Run loop
 * moves the session on frame by frame, and the steps depend on one another: grid ready, body
 * chosen, garage closed, race finished, session shut down. The two processes share only the
 * temporary data directory.
 */
using SplineRacer.Desktop;
using SplineRacer.Desktop.Hosting;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Race;
using SplineRacer.Game.Screens;
using SplineRacer.Playtest.Autoplay;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Desktop.Replay;

/// <summary>The garage rebuilds the player's car on the grid; the replay of that race must rebuild it alike.</summary>
public sealed class ReplayAfterGarageTests : IDisposable
{
    private readonly EngineScope engine = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "splineracer-garage-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The directory goes last, after the log file is closed and the engine disposed.
        Log.CloseFile();
        engine.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void A_race_after_a_garage_car_change_replays_headless_to_the_same_finish_and_ranks()
    {
        string body;
        using (var session = GameSession.Start(new LaunchOptions { DataDir = dataDir, Headless = true, Seed = 4 }, null))
        {
            var controller = session.Scene.FindObjectOfType<GamePlayController>(includeInactive: true)!;
            var adCard = session.Scene.FindObjectOfType<AdCardView>(includeInactive: true);
            var consent = session.Scene.FindObjectOfType<SplineRacer.Game.Services.ConsentFormView>(includeInactive: true);
            // Ticks until the condition holds or the frames run out, and returns the condition's
            // final value. It is tested before each frame, so one that already holds costs no
            // tick, and () => false simply lets that many frames pass.
            bool Run(Func<bool> until, int frames)
            {
                for (int i = 0; i < frames && !until(); i++)
                {
                    // Consent and ad cards are dismissed before each tick so that they cannot hold
                    // up the flow.
                    if (consent?.card.activeSelf == true) consent.Accept();
                    adCard?.CloseCard();
                    Input.BeginFrame(session.NextInput(new InputFrame()));
                    session.Tick(HeadlessHost.FrameSeconds);
                }
                return until();
            }
            Assert.True(Run(() => controller.vehicleReady && !controller.isRestarting && !controller.isRacing, 1200), "the grid waits on the start screen");

            var car = UserData.current!.vehicleArchivedData;
            body = controller.vehicleDataBase!.vehicleBodyDatas.First(b => b.name != car.currentBody).name;
            // Unlocked directly in the player's data, so the click below can select the body
            // without it being earned first.
            car.unlockedBody.Add(body);
            var garage = controller.garageView!;
            garage.Open();
            Run(() => false, 30);
            garage.vehicleButtons.Find(b => b.name == body)!.button.onClick.Invoke();
            Run(() => false, 30);
            garage.Close();
            Assert.True(Run(() => !garage.gameObject.activeSelf, 1200), "the garage closes");
            // Without this check the replay could pass on an unchanged car and prove nothing about
            // the garage.
            Assert.Equal(body, car.currentBody);
            Run(() => false, 30);

            session.Autoplay = new AutoplayBot();
            // LastFinished stays null until a race is done; the limit is 60 * 200 = 12000 frames.
            Assert.True(Run(() => controller.replayRecorder!.LastFinished != null, 60 * 200), "the bot finishes the race");
            session.Shutdown();
        }

        string replay = RaceReplayFile.PathIn(dataDir);
        var r = GameProcess.Run(["--replay", replay, "--headless", "--data-dir", dataDir], TimeSpan.FromMinutes(3));
        // Exit 0: the replay printed its race line and it matched the recorded time and ranks.
        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.Contains("race level=", r.Output);
    }
}
