using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Links;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Feedback;

namespace SplineRacer.Game.Services;

/// <summary>
/// The settings panel: sound, music, motion blur and vibration switches, each stored the moment it changes and
/// applied at once, and links to the privacy page and the game's store page.
/// </summary>
/// <remarks>Each setting is an integer preference, 1 on and 0 off; an absent key reads as on.</remarks>
public sealed partial class SettingView : Component
{
    public Button? buttonClose;
    public Toggle musicToggle = null!;
    public Toggle soundsToggle = null!;
    public Toggle motionToggle = null!;
    public Toggle vibrationToggle = null!;
    public Toggle? ghostToggle;
    public Text? textVersion;
    /// <summary>Open the controls, display and audio pages (wired by the screen set).</summary>
    public Button? buttonControls, buttonDisplay, buttonAudio;
    /// <summary>The game camera's blur, switched by the motion-blur setting.</summary>
    public MotionBlurEffect? motionBlurEffect;

    public const string prefsKey_Sound = "sound";
    public const string prefsKey_Music = "music";
    public const string prefsKey_MotionBlur = "motion_blur";
    public const string prefsKey_Vibration = "vibration";
    /// <summary>Whether the ghost of the level's best run drives along in races.</summary>
    public const string prefsKey_Ghost = "ghost";

    /// <summary>Address of the privacy policy page (a setting).</summary>
    public static string PrivacyPolicyLink => PlatformSettings.current.privacyUrl;

    /// <summary>Assigned by the start screen; the panel never calls them.</summary>
    public Action? OnOpen;
    public Action? OnClose;

    /// <summary>Whether a stored setting is on (absent reads as on).</summary>
    public static bool IsOn(string key) => Prefs.GetInt(key, 1) == 1;

    /// <summary>Shows the switches as stored, without storing or applying anything, then shows the panel.</summary>
    public void Open()
    {
        soundsToggle.SetIsOnWithoutNotify(IsOn(prefsKey_Sound));
        musicToggle.SetIsOnWithoutNotify(IsOn(prefsKey_Music));
        motionToggle.SetIsOnWithoutNotify(IsOn(prefsKey_MotionBlur));
        vibrationToggle.SetIsOnWithoutNotify(IsOn(prefsKey_Vibration));
        ghostToggle?.SetIsOnWithoutNotify(IsOn(prefsKey_Ghost));
        gameObject.SetActive(true);
    }

    public void Close() => gameObject.SetActive(false);

    // Each handler reads its switch rather than its argument, so a call from anywhere stores what is shown.
    public void SetSoundEnabled(bool flag)
    {
        bool on = Store(prefsKey_Sound, soundsToggle);
        AudioManager.Instance.SetSoundVolume(on ? 1f : 0f);
    }

    public void SetMusicEnabled(bool flag)
    {
        bool on = Store(prefsKey_Music, musicToggle);
        AudioManager.Instance.SetMusicVolume(on ? 1f : 0f);
    }

    public void SetMotionBlurEnabled(bool flag)
    {
        bool on = Store(prefsKey_MotionBlur, motionToggle);
        if (motionBlurEffect != null) motionBlurEffect.enabled = on;
    }

    public void SetVibrationEnabled(bool flag)
    {
        bool on = Store(prefsKey_Vibration, vibrationToggle);
        if (VibrationManager.instance != null) VibrationManager.instance.isVibrationPlay = on;
    }

    /// <summary>The ghost reads the setting every frame, so it goes or comes back at once, mid-race too.</summary>
    public void SetGhostEnabled(bool flag)
    {
        if (ghostToggle != null) Store(prefsKey_Ghost, ghostToggle);
    }

    /// <summary>Opens the privacy policy page in the system's browser.</summary>
    public void OpenPrivacy() => UrlOpener.Open(PrivacyPolicyLink);

    /// <summary>Opens the game's page in the store.</summary>
    public void RateGame() => UrlOpener.Open(PlatformSettings.current.storePageAddress);

    // Written through at once: a setting must survive a crash as well as a quit.
    private static bool Store(string key, Toggle toggle)
    {
        bool on = toggle.isOn;
        Prefs.SetInt(key, on ? 1 : 0);
        Prefs.Save();
        return on;
    }
}
