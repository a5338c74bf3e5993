/*
 * Checks how a mixer's group tree, exposed parameters and snapshots set the gain a source is heard
 * at. xUnit builds a new instance for each case, so a test starts from the constructor's state: an
 * SFX group under Master/Sound, and MasterVolume exposed on master. The sound tests route a
 * constant clip into a group, or leave it unrouted, and read the gain straight off the mixed
 * buffer. The others query the mixer or the decibel conversion without mixing.
 */
using SplineRacer.Engine.Audio;

namespace SplineRacer.Tests.Engine.Audio;

public sealed class AudioMixerTests : AudioFixture
{
    private readonly AudioMixer audioMixer = new("Game");
    private readonly AudioMixerGroup sfx;

    public AudioMixerTests()
    {
        // Master/Sound is not added on its own, yet GroupChain finds it: adding a path also
        // creates the groups above it.
        sfx = audioMixer.AddGroup("Master/Sound/SFX");
        audioMixer.ExposeParameter("MasterVolume", audioMixer.master);
    }

    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(-6.0206f, 0.4f)]
    [InlineData(-20f, 0.08f)]
    [InlineData(-80f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void MasterVolume_InDecibels_ScalesRoutedSources(float db, float expected)
    {
        var s = Source(Constant(0.8f, 8000), loop: true);
        s.outputAudioMixerGroup = sfx;
        Assert.True(audioMixer.SetFloat("MasterVolume", db));
        Mix(10); // the first buffer after a level change ramps towards it
        // −6.0206 dB is a gain of 0.5, so 0.8 becomes 0.4. At −80 dB the plain formula would leave
        // 0.00008, which rounds to 0.0001 at four decimals, so that row holds only if −80 counts
        // as silence.
        Assert.Equal(expected, Mix(10)[0], 4);
    }

    [Fact]
    public void GroupChain_MultipliesEveryLevelUpToMaster()
    {
        audioMixer.FindGroup("Master/Sound")!.volumeDb = -6.0206f;
        sfx.volumeDb = -6.0206f;
        var routed = Source(Constant(0.8f, 8000), loop: true);
        routed.outputAudioMixerGroup = sfx;
        // Two groups at half gain under a master at 0 dB: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.2f, Mix(4)[0], 3);
    }

    [Fact]
    public void SourceWithoutGroup_BypassesTheMixer()
    {
        audioMixer.SetFloat("MasterVolume", float.NegativeInfinity);
        Source(Constant(0.8f, 8000));
        Assert.Equal(0.8f, Mix(4)[0], 4);
    }

    [Fact]
    public void Parameters_UnknownOrNaN_AreRefusedAndClearRestoresTheAuthoredLevel()
    {
        Assert.False(audioMixer.SetFloat("Nope", 0f));
        Assert.False(audioMixer.GetFloat("Nope", out _));
        Assert.False(audioMixer.SetFloat("MasterVolume", float.NaN));

        audioMixer.SetFloat("MasterVolume", -12f);
        Assert.True(audioMixer.GetFloat("MasterVolume", out float v));
        Assert.Equal(-12f, v);
        audioMixer.ClearFloat("MasterVolume");
        audioMixer.GetFloat("MasterVolume", out v);
        // Clearing brings back the 0 dB that master had before SetFloat.
        Assert.Equal(0f, v);
    }

    [Fact]
    public void Groups_AreFoundByPath_AndMatchingListsParentsFirst()
    {
        var engine = audioMixer.AddGroup("Master/Sound/Car/Engine");
        var ai = audioMixer.AddGroup("Master/Sound/Car/Engine/EngineAI");

        Assert.Same(engine, audioMixer.FindGroup("Master/Sound/Car/Engine"));
        Assert.Same(audioMixer.FindGroup("Master/Sound/Car"), engine.parent);
        Assert.Null(audioMixer.FindGroup("Master/Sound/Car/Engin"));
        // The group named by the path is itself a match and comes before its child.
        Assert.Equal([engine, ai], audioMixer.FindMatchingGroups("Master/Sound/Car/Engine"));
        Assert.Equal([ai], audioMixer.FindMatchingGroups("Master/Sound/Car/Engine/EngineAI"));
        Assert.Empty(audioMixer.FindMatchingGroups("Master/Music"));
    }

    [Theory]
    [InlineData("Sound/SFX")]
    [InlineData("Master//SFX")]
    [InlineData("")]
    public void AddGroup_PathNotUnderMaster_IsRejected(string path)
    {
        Assert.Throws<ArgumentException>(() => audioMixer.AddGroup(path));
    }

    [Fact]
    public void Snapshot_AppliesItsValues()
    {
        var quiet = audioMixer.AddSnapshot("Quiet", new Dictionary<string, float> { ["MasterVolume"] = -30f });
        Assert.Same(quiet, audioMixer.FindSnapshot("Quiet"));
        Assert.Null(audioMixer.FindSnapshot("Loud"));
        // A transition of 0 seconds takes effect at once, so the value can be read back without a
        // mix in between.
        quiet.TransitionTo(0f);
        audioMixer.GetFloat("MasterVolume", out float v);
        Assert.Equal(-30f, v);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, float.NegativeInfinity)]
    public void Decibels_RoundTripLinearGain(float gain, float db)
    {
        Assert.Equal(db, Decibels.FromGain(gain), 3);
        Assert.Equal(gain, Decibels.ToGain(db), 4);
    }
}
