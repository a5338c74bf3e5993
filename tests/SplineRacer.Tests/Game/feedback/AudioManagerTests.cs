/*
 * Tests AudioManager's single instance, its music fades and its effect volume against a real
 * AudioMixer with separate Sound and Music groups. Manager builds a fully wired manager with one
 * AudioSource for each group. The tests then call its play, stop and volume methods, move time on
 * through the fixture's engine, and read volume, clip and playing state from the sources.
 */
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Feedback;

namespace SplineRacer.Tests.Game.Feedback;

public sealed class AudioManagerTests : FeedbackFixture
{
    private readonly AudioMixer mixer = new();
    private readonly AudioClip music = Clip("music", 10f), win = Clip("win"), crash = Clip("crash"), wood = Clip("wood");

    /// <summary>
    /// The groups must exist before Manager runs, because Source looks them up by path. The master
    /// volume parameter is tied to the Sound group alone, which keeps music out of its reach.
    /// </summary>
    public AudioManagerTests()
    {
        mixer.ExposeParameter(AudioManager.MasterVolumeParameter, mixer.AddGroup("Master/Sound"));
        mixer.AddGroup("Master/Music");
    }

    /// <summary>
    /// The object stays inactive while the fields are filled, so the manager wakes only when its
    /// mixer, sources and clips are in place.
    /// </summary>
    private AudioManager Manager(string name = "AudioManager", AudioDataPool? pool = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var m = go.AddComponent<AudioManager>();
        m.audioClipTable = pool;
        m.audioMixer = mixer;
        m.audioSourceMusic = Source(go, "Music", "Master/Music");
        m.audioSourceSFX = Source(go, "SFX", "Master/Sound");
        m.musicClip = music;
        m.winClip = win;
        m.crashClip = crash;
        m.WoodCrash = wood;
        go.SetActive(true);
        return m;
    }

    private AudioSource Source(GameObject parent, string name, string group)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var s = go.AddComponent<AudioSource>();
        // With this off, a source found playing was started by the code under test.
        s.playOnAwake = false;
        s.outputAudioMixerGroup = mixer.FindGroup(group);
        return s;
    }

    [Fact]
    public void Create_SecondManager_DestroysItsOwnObjectAndTheFirstStays()
    {
        var first = Manager("first");
        var second = Manager("second");
        engine.Frames(1);
        Assert.True(second.gameObject.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, AudioManager.Instance);
    }

    [Fact]
    public void Instance_NoneInTheScene_StandsInSilentlyInsteadOfFailing()
    {
        var m = AudioManager.Instance;
        m.PlayGameMusic();
        m.PlaySFX(SFXId.CarCrash, 1f);
        m.SetSoundVolume(0f);
        Assert.Same(m, AudioManager.Instance);
        Assert.Single(Log.Captured, l => l.Contains("no AudioManager"));
    }

    /// <summary>
    /// CarCrash is listed first with crash and later with wood, and BGM with music and then win;
    /// the earlier entry must win in both tables.
    /// </summary>
    [Fact]
    public void Initialize_DuplicateKeys_KeepTheFirstClip()
    {
        var pool = new AudioDataPool
        {
            soundData = [new(SFXId.CarCrash, crash), new(SFXId.Button, win), new(SFXId.CarCrash, wood)],
            musicData = [new(BGMId.BGM, music), new(BGMId.BGM, win)],
        };
        var m = Manager(pool: pool);
        Assert.Same(crash, m.soundDictionary[SFXId.CarCrash]);
        Assert.Same(win, m.soundDictionary[SFXId.Button]);
        Assert.Same(music, m.musicDictionary[BGMId.BGM]);
    }

    /// <summary>
    /// The fade lasts one second and ends at 0.65. At half time out-quad gives 1 - (1 - 0.5)² =
    /// 0.75, hence 0.4875. With the setting off the clip still plays, but at volume 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0f)]
    [InlineData(1, 0.5f, 0.4875f)] // out-quad at half time: 0.65 × 0.75
    [InlineData(1, 1f, 0.65f)]
    [InlineData(1, 3f, 0.65f)]
    [InlineData(0, 1f, 0f)]
    public void PlayGameMusic_FadesInOnlyWithTheMusicSettingOn(int setting, float seconds, float expected)
    {
        Prefs.SetInt(AudioManager.MusicKey, setting);
        var m = Manager();
        m.SetMusicVolume(setting == 1 ? 1f : 0f);
        m.PlayGameMusic();
        engine.Advance(seconds);
        Assert.Equal(expected, m.audioSourceMusic!.volume, 2);
        Assert.True(m.audioSourceMusic.isPlaying);
        Assert.Same(music, m.audioSourceMusic.clip);
    }

    [Fact]
    public void StopGameMusic_FadesOutAndStopsAfterThreeSeconds()
    {
        var m = Manager();
        m.PlayGameMusic();
        engine.Advance(1.5f);
        m.StopGameMusic();
        engine.Advance(1.5f);
        Assert.True(m.audioSourceMusic!.isPlaying);
        Assert.InRange(m.audioSourceMusic.volume, 0.01f, 0.6f);
        // That makes 3.1 s since the stop, just past the three-second fade; the earlier check at
        // 1.5 s found the music quieter but still playing.
        engine.Advance(1.6f);
        Assert.False(m.audioSourceMusic.isPlaying);
        Assert.Equal(0f, m.audioSourceMusic.volume);
    }

    [Theory]
    [InlineData(0f)] // an ad shown, or music switched off, while the race music fades out
    [InlineData(1f)] // switched back on: the fade goes on from there, the stop still comes on time
    public void SetMusicVolume_DuringTheFadeOut_FadesOnFromTheNewLevel_AndStopsOnTime(float level)
    {
        var m = Manager();
        m.PlayGameMusic();
        engine.Advance(1.5f);
        m.StopGameMusic();
        // One second of the fade-out is gone. The loop adds 19 × 0.1 s, reaching 2.9 s with the
        // music still on, and the last 0.2 s passes the three-second mark, so a new level must not
        // restart the countdown.
        engine.Advance(1f);
        m.SetMusicVolume(level);
        Assert.Equal(level, m.audioSourceMusic!.volume);

        float previous = level;
        for (int i = 0; i < 19; i++)
        {
            engine.Advance(0.1f);
            float now = m.audioSourceMusic.volume;
            // The volume may only fall from the level just set; a fade still computed from the old
            // starting volume could jump above it.
            Assert.True(now <= previous, $"music rose from {previous} to {now} during the fade-out");
            Assert.True(now <= level, $"music at {now}, above the level {level} set during the fade-out");
            previous = now;
        }
        Assert.True(m.audioSourceMusic.isPlaying);
        engine.Advance(0.2f);
        Assert.False(m.audioSourceMusic.isPlaying);
        Assert.Equal(0f, m.audioSourceMusic.volume);
    }

    [Fact]
    public void MusicLevel_ASettingDuringTheFadeIn_AndARestartDuringTheFadeOut_AreKept()
    {
        var m = Manager();
        m.PlayGameMusic();
        engine.Advance(0.3f);
        // This arrives 0.3 s into the one-second fade-in, which must give way; otherwise it would
        // pull the volume back to 0.65.
        m.SetMusicVolume(1f); // the settings screen, or an ad closing: 1, not 0.65
        engine.Advance(2f);
        Assert.Equal(1f, m.audioSourceMusic!.volume);

        m.StopGameMusic();
        engine.Advance(1f);
        m.PlayGameMusic(); // the next race begins before the old fade ended
        // The old fade-out had two seconds left, so waiting four shows that its pending stop no
        // longer cuts off the new music.
        engine.Advance(4f);
        Assert.True(m.audioSourceMusic.isPlaying);
        Assert.Equal(0.65f, m.audioSourceMusic.volume, 3);
    }

    /// <summary>
    /// The mixer gets 20 × log10(volume): 0.5 gives -6.0206 dB, 0.1 gives -20 dB, and 0 gives
    /// negative infinity, which is full silence. The effect source itself keeps the linear value.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, float.NegativeInfinity)]
    public void SetSoundVolume_WritesDecibelsToMasterVolume(float volume, float db)
    {
        var m = Manager();
        m.SetSoundVolume(volume);
        Assert.True(mixer.GetFloat(AudioManager.MasterVolumeParameter, out float actual));
        Assert.Equal(db, actual, 3);
        Assert.Equal(volume, m.audioSourceSFX!.volume);
    }

    [Fact]
    public void SetSoundVolume_Zero_SilencesEffectsButNotMusic()
    {
        var m = Manager();
        // Starting the source directly skips the fade-in of PlayGameMusic, so the music has a
        // steady level to compare with.
        m.audioSourceMusic!.clip = music;
        m.audioSourceMusic.Play();
        m.PlaySFX(SFXId.CarCrash, 1f);
        // Muting after the crash has started shows that an effect already playing falls silent
        // too.
        m.SetSoundVolume(0f);
        var mix = new SoftwareMixer(8000);
        var buf = new float[200];
        mix.Mix(engine.Scene, buf);
        mix.Mix(engine.Scene, buf);
        Assert.All(buf, v => Assert.Equal(0.5f, v, 3)); // the music's level alone
    }

    [Fact]
    public void PlaySFX_ChoosesTheCrashClipAndLeavesItsVolumeForLaterOneShots()
    {
        var m = Manager();
        m.PlaySFX(SFXId.WoodCrash, 0.4f);
        Assert.Same(wood, m.audioSourceSFX!.clip);
        m.PlaySFX(SFXId.Button, 0.3f); // any other effect replays the last clip
        Assert.Same(wood, m.audioSourceSFX.clip);
        m.PlaySFX(SFXId.CarCrash, 1f);
        // The win sound goes out as a one-shot on the same source: the crash clip stays assigned,
        // the volume of 1 set by the crash remains, and the one-shot count rises to 1.
        m.PlayWinEffect();
        Assert.Same(crash, m.audioSourceSFX.clip);
        Assert.Equal(1f, m.audioSourceSFX.volume);
        Assert.Equal(1, m.audioSourceSFX.oneShotCount);
        Assert.True(m.audioSourceSFX.isPlaying);
    }
}
