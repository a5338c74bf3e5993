/*
 * Works the settings pages as a player would: each test opens a page, gives it a frame, focuses
 * one control and presses keys. It then compares the control, its caption and the stored or
 * applied value, which must agree. Bindings and window settings are static, so they are reset
 * around the scene to keep one test's choices out of the next.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Game.Race;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Services;

/// <summary>The controls, audio and display pages through the keyboard, in the whole game scene.</summary>
public sealed class SettingsPagesTests : IDisposable
{
    private readonly TestWorld world = new();

    public SettingsPagesTests()
    {
        // Has to come before the scene is started, so that the pages are built on the default
        // bindings.
        ControlBindings.ResetCurrent();
        RaceScene.StartScreen(world);
    }

    public void Dispose()
    {
        ControlBindings.ResetCurrent();
        WindowSettings.Reset();
        world.Dispose();
    }

    /// <summary>
    /// Inactive objects are included because a page may still be closed when it is looked up.
    /// </summary>
    private T Page<T>() where T : Component => world.Scene.FindObjectOfType<T>(includeInactive: true)!;

    private void Press(Key key)
    {
        world.Input.TapKey(key);
        world.Step(2);
    }

    [Fact]
    public void A_slot_takes_the_next_key_refuses_a_clash_and_escape_leaves_it_alone()
    {
        var view = Page<ControlsView>();
        view.Open();
        world.Step();
        // Key slots count from zero: slot 0 of Drive holds W, and slot 1 holds Up until this test
        // changes it.
        var drive1 = view.slots.First(s => s.action == GameAction.Drive && s.keySlot == 1);
        UiNavigator.Focus(drive1.button);

        world.Step("Enter on the slot waits for a key", () =>
        {
            Press(Key.Enter);
            Assert.Same(drive1, view.listening);
        });
        world.Step("K is taken and stored", () =>
        {
            Press(Key.K);
            Assert.Null(view.listening);
            Assert.Equal(Key.K, ControlBindings.Current[GameAction.Drive].keys[1]);
            Assert.Equal("K", drive1.caption.text);
            // Keys are stored in slot order, with the pad button after the bar. K stands between W
            // and Space, which shows that only slot 1 was replaced.
            Assert.Contains("Drive=W K Space|South", Prefs.GetString(ControlBindings.PrefsKey, ""));
        });
        world.Step("N is refused: nitro has it", () =>
        {
            // Focus is still on the same slot after the last key was taken, so Enter starts a new
            // wait without focusing again.
            Press(Key.Enter);
            Press(Key.N);
            Assert.Equal(Key.K, ControlBindings.Current[GameAction.Drive].keys[1]);
            Assert.Equal("Refused: N is already Nitro", view.textStatus.text);
        });
        world.Step("Escape while waiting only cancels the wait", () =>
        {
            Press(Key.Enter);
            Press(Key.Escape);
            Assert.Null(view.listening);
            Assert.Equal(Key.K, ControlBindings.Current[GameAction.Drive].keys[1]);
            // Escape is used up by the wait; it must not close the page as well.
            Assert.True(view.isOpen);
        });
        world.Step("a click on Reset puts the defaults back", () =>
        {
            world.Click(view.buttonReset);
            Assert.Equal(Key.Up, ControlBindings.Current[GameAction.Drive].keys[1]);
        });
    }

    [Fact]
    public void A_volume_slider_moves_its_mixer_fader_and_is_stored()
    {
        var view = Page<AudioSettingsView>();
        view.Open();
        world.Step();
        var (music, percent, _) = view.sliders[1];
        UiNavigator.Focus(music);
        // From a full slider, four presses of 0.05 give 1 - 4 * 0.05 = 0.8; another step size or
        // starting volume would change the figures below.
        for (int i = 0; i < 4; i++) Press(Key.Left);
        Assert.Equal(0.8f, music.value, 3);
        Assert.Equal("80%", percent.text);
        Assert.Equal(0.8f, VolumeSettings.Get(VolumeSettings.MusicKey), 3);
        Assert.Equal(0.8f, AudioManager.Instance.audioMixer!.FindGroup(VolumeSettings.MusicGroup)!.fader, 3);
    }

    [Fact]
    public void The_frame_cap_steps_through_30_60_120_and_unlimited()
    {
        var view = Page<DisplaySettingsView>();
        view.Open();
        world.Step();
        UiNavigator.Focus(view.frameCap);
        int[] seen = new int[4];
        for (int i = 0; i < 4; i++)
        {
            Press(Key.Right);
            seen[i] = Application.targetFrameRate;
        }
        // Starting at 60, the presses give 120, then 0 for unlimited, then wrap round to 30 and
        // end at 60 again.
        Assert.Equal([120, 0, 30, 60], seen);
        Assert.Equal("60 FPS", view.frameCapText.text);
        // The stored number is the position in the list 30, 60, 120, unlimited, not the rate: 60
        // is at index 1.
        Assert.Equal(1, Prefs.GetInt(DisplayPreferences.FrameCapKey, -1));
    }
}
