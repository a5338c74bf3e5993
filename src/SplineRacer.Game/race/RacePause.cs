using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;
using SplineRacer.Game.Services;

namespace SplineRacer.Game.Race;

/// <summary>
/// Pauses a running race (the pause key, or the window losing focus): the world's clock and its sounds stop
/// under the pause menu, whose buttons resume, restart the level, open the settings, quit to the start screen or
/// quit the game.
/// </summary>
public sealed class RacePause : Component
{
    public GamePlayController? controller;
    public PauseView? pauseView;
    public SettingView? settingView;
    public QuitConfirmView? quitConfirm;

    public bool isPaused { get; private set; }

    protected override void Start()
    {
        if (pauseView == null) return;
        pauseView.OnResume = Resume;
        pauseView.OnRestart = () => GiveUp(startAtOnce: true);
        pauseView.OnQuitToStart = () => GiveUp(startAtOnce: false);
        pauseView.OnSettings = () => settingView?.Open();
        pauseView.OnQuitGame = () => quitConfirm?.Open();
        pauseView.OnWatchReplay = ReplayRequest.Ask;
    }

    protected override void Update()
    {
        bool pressed = GameInput.Pressed(GameAction.Pause) && !UiNavigator.consumedThisFrame;
        if (isPaused)
        {
            // The pause key resumes too, but not from a dialog opened over the menu.
            if (pressed && pauseView != null && UiNavigator.activeScope == pauseView.scope) Resume();
            return;
        }
        // Only from the race itself: a menu or card on top takes the keys.
        if (pressed && UiNavigator.activeScope == null && !WorldClock.IsStopped) Pause();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !isPaused) Pause();
    }

    protected override void OnDisable() => Release();

    /// <summary>Stops the race under the pause menu; does nothing when no race can be paused.</summary>
    public void Pause()
    {
        if (isPaused || controller == null || !controller.CanAbandonRace) return;
        isPaused = true;
        WorldClock.Hold(this);
        AudioListener.pause = true;
        var b = ControlBindings.Current;
        pauseView?.Open($"{b.KeysText(GameAction.Pause).Replace(" ", " / ", StringComparison.Ordinal)} / {InputNames.Of(b[GameAction.Pause].button)} to resume");
        Log.Info("race paused");
    }

    /// <summary>Back to the race: the menu and any dialog over it close, the world runs on.</summary>
    public void Resume()
    {
        if (!isPaused) return;
        CloseSettingPages();
        settingView?.Close();
        quitConfirm?.Close();
        pauseView?.Close();
        Release();
        Log.Info("race resumed");
    }

    // The settings' pages opened from the menu close with it.
    private void CloseSettingPages()
    {
        var scene = gameObject.Scene;
        if (scene == null) return;
        scene.FindObjectOfType<ControlsView>()?.Close();
        scene.FindObjectOfType<DisplaySettingsView>()?.Close();
        scene.FindObjectOfType<AudioSettingsView>()?.Close();
    }

    private void GiveUp(bool startAtOnce)
    {
        Resume();
        controller?.RestartLevel(startAtOnce);
    }

    private void Release()
    {
        isPaused = false;
        WorldClock.Release(this);
        AudioListener.pause = false;
    }
}
