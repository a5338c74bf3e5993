/*
 * Drives the race with key presses, apart from one click and one broadcast, and checks starting,
 * pausing, restarting, quitting and a rewarded ad. Grid() leaves the game on the start screen and
 * Racing() goes on from there into a moving race, with W still held down. Tests then press keys
 * and read the pause component, the focused control, the clocks and the car positions. WorldClock,
 * Time, UiNavigator and AudioListener are static, so they are read without going through the
 * scene.
 */
using System.Numerics;
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Race;
using SplineRacer.Game.Screens;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Race;

/// <summary>The race through the keyboard alone: starting, pausing, the pause menu, and keys under a full-screen ad.</summary>
public sealed class RacePauseTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private GamePlayController Grid() => RaceScene.StartScreen(world);

    /// <summary>
    /// Two frames follow the tap, so the checks after a Press see its effect without waiting
    /// themselves.
    /// </summary>
    private void Press(Key key)
    {
        world.Input.TapKey(key);
        world.Step(2);
    }

    private GamePlayController Racing()
    {
        var controller = Grid();
        Press(Key.Enter);
        Assert.True(controller.isRacing, "Enter starts the race");
        // W is never released, so the car keeps accelerating in each test that starts here and the
        // key is still down when a menu opens. The two seconds move the car off the grid, which
        // later comparisons of position and progress rely on.
        world.Input.KeyDown(Key.W);
        world.StepSeconds(2f);
        return controller;
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_confirm_key_on_the_start_screen_starts_the_race(Key key)
    {
        var controller = Grid();
        Press(key);
        Assert.True(controller.isRacing);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_starts_the_race()
    {
        var controller = Grid();
        // Down and up between two frames: no frame ever sees the key held.
        world.Input.TapKeyBetweenFrames(Key.Enter);
        world.Step();
        Assert.True(controller.isRacing);
    }

    [Fact]
    public void Escape_pauses_the_race_still_for_120_frames_and_escape_again_resumes()
    {
        var controller = Racing();
        Press(Key.Escape);
        var pause = world.Scene.FindObjectOfType<RacePause>()!;
        Assert.True(pause.isPaused);
        Assert.True(world.Scene.FindObjectOfType<PauseView>()!.isOpen);

        // Both clocks are noted, along with the positions: game time and the count of physics
        // steps must each stand still. The comparisons are exact, so even one tiny step in 120
        // frames fails.
        double clock = Time.timeAsDouble;
        long steps = Time.physicsStepCount;
        var positions = controller.carActors.Select(c => c.transform.position).ToArray();
        world.Step(120);
        Assert.Equal(clock, Time.timeAsDouble);
        Assert.Equal(steps, Time.physicsStepCount);
        for (int i = 0; i < positions.Length; i++)
            Assert.True(positions[i] == controller.carActors[i].transform.position, $"car {i} moved while paused");

        Press(Key.Escape);
        Assert.False(pause.isPaused);
        Assert.False(WorldClock.IsStopped);
        world.StepSeconds(1f);
        // W is still held, so one second after the resume the car must be more than one unit from
        // where it was paused.
        Assert.True(Vector3.Distance(positions[0], controller.carActors[0].transform.position) > 1f, "the race goes on");
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Escape)]
    public void The_pause_keys_pause_and_resume(Key key)
    {
        Racing();
        var pause = world.Scene.FindObjectOfType<RacePause>()!;
        Press(key);
        // The message names the active UI scope and the clock state, since a key that goes to
        // another scope would look the same as a pause that failed.
        Assert.True(pause.isPaused, $"scope {UiNavigator.activeScope?.gameObject.name} stopped {WorldClock.IsStopped}");
        Press(key);
        Assert.False(pause.isPaused);
    }

    [Fact]
    public void Losing_focus_pauses_and_the_sounds_of_the_world_hold()
    {
        Racing();
        // Sends the application's pause message straight to the scene, in place of a real loss of
        // focus.
        world.Scene.BroadcastApplicationPause(true);
        Assert.True(world.Scene.FindObjectOfType<RacePause>()!.isPaused);
        Assert.True(AudioListener.pause);
    }

    [Fact]
    public void Restart_from_the_pause_menu_builds_the_level_again_and_races_from_the_grid()
    {
        var controller = Racing();
        // A restart repeats the level, so unlike a finish it must leave the stored level alone.
        int level = UserData.current!.level;
        float progressBefore = controller.playerCar!.vehicleMovement!.progress;
        // W stays held (it is also a menu key): it must not walk the menu's focus.
        Press(Key.Escape);
        world.Step(60);
        Assert.Equal("Resume", UiNavigator.focused?.gameObject.name);
        // Resume is focused; one down reaches Restart level.
        Press(Key.Down);
        world.Step(30);
        Assert.Equal("Restart", UiNavigator.focused?.gameObject.name);
        Press(Key.Enter);
        Assert.False(world.Scene.FindObjectOfType<RacePause>()!.isPaused);

        // The restart has to be seen beginning first. The old race may still count as running at
        // this moment, and the next wait could then succeed before anything was rebuilt.
        Assert.True(world.RunUntil(() => controller.isRestarting, 2f));
        // No further key is pressed: a restart goes back to racing by itself, without stopping at
        // the start screen.
        Assert.True(world.RunUntil(() => !controller.isRestarting && controller.isRacing, 15f), "racing again");
        Assert.Equal(level, UserData.current.level);
        // Progress grows along the road, so a value below the one noted after two seconds of
        // driving means the car was put back.
        Assert.True(controller.playerCar.vehicleMovement.progress < progressBefore, "the player starts from the grid again");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Quit_to_the_start_screen_waits_on_the_grid()
    {
        var controller = Racing();
        // The menu is inactive until the race is paused, so the search has to include inactive
        // objects.
        var view = world.Scene.FindObjectOfType<PauseView>(includeInactive: true)!;
        world.Step("Escape opens the pause menu", () =>
        {
            Press(Key.Escape);
            world.Step(60);
            Assert.True(view.isOpen);
        });
        world.Step("a click on quit leaves the race", () => world.Click(view.buttonQuitToStart));
        world.StepUntil("the grid is built again", () => !controller.isRestarting && controller.vehicleReady, maxSeconds: 15f);
        world.Step("the cars wait under the start screen", () =>
        {
            // Three seconds pass with W still down from Racing(), and neither the time nor the
            // held key may start the race.
            world.StepSeconds(3f);
            Assert.False(controller.isRacing);
            Assert.True(controller.startView!.gameObject.activeSelf);
        });
    }

    [Fact]
    public void Escape_on_the_start_screen_asks_before_quitting()
    {
        Grid();
        var quit = world.Scene.FindObjectOfType<QuitConfirmView>(includeInactive: true)!;
        bool quitted = false;
        // Replaces the quit action with a flag, so the test can see the request without the
        // program ending.
        quit.OnQuit = () => quitted = true;
        world.Step("Escape asks", () =>
        {
            Press(Key.Escape);
            Assert.True(quit.isOpen);
        });
        world.Step("Escape again stays in the game", () =>
        {
            Press(Key.Escape);
            Assert.False(quit.isOpen);
            Assert.False(quitted);
        });
        world.Step("Right then Enter quits", () =>
        {
            Press(Key.Escape);
            Press(Key.Right);
            // Checked between the two keys, so that Enter is known to land on the quit button and
            // not on another control.
            Assert.Equal(quit.buttonQuit, UiNavigator.focused);
            Press(Key.Enter);
            Assert.True(quitted);
        });
    }

    [Fact]
    public void Under_a_rewarded_ad_the_race_stands_still_and_nitro_does_nothing_then_the_reward_and_the_sound_come_back()
    {
        var controller = Racing();
        var user = UserData.current!;
        // With an empty stock, N offers a rewarded ad in place of a boost; the empty stock also
        // makes the reward easy to read later.
        user.nitro = 0;
        var card = world.Scene.FindObjectOfType<AdCardView>(includeInactive: true)!;
        var audio = AudioManager.Instance;

        Press(Key.N);
        world.StepUntil("N with no nitro shows the rewarded card", () => card.current != null, maxSeconds: 1f);
        world.Step("the world stops and the music falls silent", () =>
        {
            Assert.True(WorldClock.IsStopped);
            Assert.Equal(0f, audio.audioSourceMusic!.volume);
        });
        world.Step("N again under the card changes nothing", () =>
        {
            // Game time and the car's position must be exactly unchanged after a second of frames,
            // which shows that the key neither spent nitro nor moved the world.
            double clock = Time.timeAsDouble;
            var position = controller.playerCar!.transform.position;
            Press(Key.N);
            world.StepSeconds(1f);
            Assert.Equal(clock, Time.timeAsDouble);
            Assert.Equal(position, controller.playerCar.transform.position);
            Assert.Equal(0, user.nitro);
        });
        // The game clock is stopped under the card, so a countdown tied to it would never end and
        // the close button would stay disabled.
        world.StepUntil("the countdown ends in real time", () => card.buttonClose.interactable, maxSeconds: 10f);
        world.Step("Enter closes the card: the reward, the clock and the sound come back", () =>
        {
            Press(Key.Enter);
            world.Step(3);
            Assert.Null(card.current);
            // The stock was 0, so 2 is the whole reward, paid once.
            Assert.Equal(2, user.nitro);
            Assert.False(WorldClock.IsStopped);
            Assert.Equal(1f, audio.audioSourceMusic!.volume);
            // The music source and the mixer's master level are separate controls, and both must
            // be back. GetFloat returns false for a parameter it does not know, which fails here
            // too.
            Assert.True(audio.audioMixer!.GetFloat(AudioManager.MasterVolumeParameter, out float db) && db == 0f, $"sound back at 0 dB, not {db}");
        });
        Assert.Empty(world.Errors);
    }
}
