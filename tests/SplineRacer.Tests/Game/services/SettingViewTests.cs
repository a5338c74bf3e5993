/*
 * Checks that the settings view shows stored preferences, and that flipping a switch changes both
 * the stored value and the thing it controls. The constructor wires the view to a real mixer,
 * audio manager, haptics and blur effect, so the tests read results from those components and not
 * from mocks. The audio manager, haptics and link opener sit in static state, which is cleared
 * before and after each test. Preferences reach the disk only in the test that opens a directory
 * for them.
 */
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Links;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Services;

public sealed class SettingViewTests : IDisposable
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> opened = new();
        public void Open(Uri address) => opened.Add(address.AbsoluteUri);
    }

    /// <summary>
    /// Same order as Switches and as the theory's parameters: the tests pair them by index, so a
    /// key added or moved here must be added or moved there too.
    /// </summary>
    private static readonly string[] Keys = ["sound", "music", "motion_blur", "vibration", "ghost"];

    private readonly EngineScope engine = new();
    private readonly AudioMixer mixer = new();
    /// <summary>
    /// A new name for each test instance, so runs cannot meet in one directory. It is created only
    /// by the test that saves to disk, hence the existence check in Dispose.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "splineracer-settings-" + Guid.NewGuid().ToString("N"));
    private readonly AudioManager audio;
    private readonly VibrationManager haptics;
    private readonly MotionBlurEffect blur;
    private readonly SettingView view;

    public SettingViewTests()
    {
        AudioManager.ResetInstance();
        VibrationManager.instance = null;
        UrlOpener.Reset();
        mixer.ExposeParameter(AudioManager.MasterVolumeParameter, mixer.AddGroup("Master/Sound"));
        var go = new GameObject("AudioManager");
        // Kept inactive while the mixer and both sources are assigned, so the manager is fully
        // wired by the time it is activated.
        go.SetActive(false);
        audio = go.AddComponent<AudioManager>();
        audio.audioMixer = mixer;
        audio.audioSourceMusic = new GameObject("Music").AddComponent<AudioSource>();
        audio.audioSourceSFX = new GameObject("SFX").AddComponent<AudioSource>();
        go.SetActive(true);
        haptics = new GameObject("Haptics").AddComponent<VibrationManager>();
        // Starts on, so that switching vibration off later is a real change.
        haptics.isVibrationPlay = true;
        blur = new GameObject("Camera").AddComponent<MotionBlurEffect>();
        view = SettingView.Create(new GameObject("Canvas").AddComponent<Canvas>().transform);
        view.motionBlurEffect = blur;
    }

    public void Dispose()
    {
        engine.Dispose();
        AudioManager.ResetInstance();
        VibrationManager.instance = null;
        UrlOpener.Reset();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private Toggle[] Switches => [view.soundsToggle, view.musicToggle, view.motionToggle, view.vibrationToggle, view.ghostToggle!];

    [Fact]
    public void Open_NewPlayer_ShowsEverySwitchOn_AndStoresNothing()
    {
        // Every switch is first forced off, so "on" can only come from Open. Doing it without
        // notifying keeps the change handlers from running, which could store values and spoil the
        // check that no key exists.
        foreach (var toggle in Switches) toggle.SetIsOnWithoutNotify(false);

        view.Open();

        Assert.True(view.gameObject.activeSelf);
        Assert.All(Switches, t => Assert.True(t.isOn, t.name + " should be on for a new player"));
        Assert.All(Keys, k => Assert.False(Prefs.HasKey(k), k + " was stored by just opening"));
    }

    [Theory]
    [InlineData(0, 1, 1, 0, 1)]
    [InlineData(1, 0, 0, 1, 0)]
    [InlineData(2, 1, 0, 1, 2)]
    public void Open_StoredValues_SetTheSwitches_AndStayAsTheyWere(int sound, int music, int blurOn, int vibration, int ghost)
    {
        int[] stored = [sound, music, blurOn, vibration, ghost];
        for (int i = 0; i < Keys.Length; i++) Prefs.SetInt(Keys[i], stored[i]);

        view.Open();
        view.Close();

        for (int i = 0; i < Keys.Length; i++)
        {
            Assert.Equal(stored[i] == 1, Switches[i].isOn);
            // The fallback of -1 matches no stored value in the rows, so a key that went missing
            // fails here.
            Assert.Equal(stored[i], Prefs.GetInt(Keys[i], -1));
        }
        Assert.False(view.gameObject.activeSelf);
    }

    [Fact]
    public void Music_OffThenOn_SetsTheVolumeToZeroThenFull()
    {
        view.Open();

        view.musicToggle.isOn = false;
        Assert.Equal(0f, audio.audioSourceMusic!.volume);
        Assert.Equal(0, Prefs.GetInt("music", -1));

        view.musicToggle.isOn = true;
        Assert.Equal(1f, audio.audioSourceMusic.volume);
        Assert.Equal(1, Prefs.GetInt("music", -1));
    }

    [Fact]
    public void Sound_Off_IsStoredOnDisk_AndSilencesTheMixer()
    {
        Directory.CreateDirectory(dataDir);
        Prefs.Open(dataDir);
        view.Open();

        view.soundsToggle.isOn = false;

        Assert.True(mixer.GetFloat(AudioManager.MasterVolumeParameter, out float db));
        // Volume zero in decibels is 20 * log10(0), negative infinity: complete silence, not just
        // a very low level.
        Assert.Equal(float.NegativeInfinity, db);
        Assert.Equal(0f, audio.audioSourceSFX!.volume);
        // Opening the directory again reads back what was written. The fallback is 1, so a switch
        // change that never reached the disk would give 1 and fail.
        Prefs.Open(dataDir);
        Assert.Equal(0, Prefs.GetInt("sound", 1));
    }

    [Fact]
    public void MotionBlurAndVibration_Off_SwitchTheEffectAndTheHaptics()
    {
        view.Open();

        view.motionToggle.isOn = false;
        view.vibrationToggle.isOn = false;
        Assert.False(blur.enabled);
        Assert.False(haptics.isVibrationPlay);

        view.motionToggle.isOn = true;
        view.vibrationToggle.isOn = true;
        Assert.True(blur.enabled);
        Assert.True(haptics.isVibrationPlay);
        Assert.Equal(1, Prefs.GetInt("motion_blur", -1));
        Assert.Equal(1, Prefs.GetInt("vibration", -1));
    }

    [Fact]
    public void Links_OpenThePrivacyPageAndTheStorePage()
    {
        var opener = new RecordingOpener();
        UrlOpener.current = opener;
        var settings = PlatformSettings.current;

        view.OpenPrivacy();
        view.RateGame();

        // Both sides go through Uri, so the comparison is between normalised addresses; the list
        // also fixes the order, privacy page first.
        Assert.Equal([new Uri(settings.privacyUrl).AbsoluteUri, new Uri(settings.storePagePrefix + Application.identifier).AbsoluteUri], opener.opened);
    }
}
