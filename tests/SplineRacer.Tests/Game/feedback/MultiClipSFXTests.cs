/*
 * Checks that a random-clip player starts one of its clips, then ignores further calls for a short
 * block measured in real time. Tests call PlayRandom, advance the engine and call it again,
 * reading the audio source to see whether the second call got through.
 */
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Feedback;

namespace SplineRacer.Tests.Game.Feedback;

public sealed class MultiClipSFXTests : FeedbackFixture
{
    [Theory]
    [InlineData(0.1f, 1f, false)]
    [InlineData(0.25f, 1f, true)]
    [InlineData(0.25f, 0f, true)] // real time: a paused game still lifts the block
    [InlineData(0.1f, 4f, false)]
    public void PlayRandom_SecondCall_PlaysOnlyAfterTheRealTimeBlock(float gap, float timeScale, bool plays)
    {
        var go = new GameObject("car");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var sfx = go.AddComponent<MultiClipSFX>();
        sfx.audioSource = source;
        sfx.clips = [Clip("a"), Clip("b"), Clip("c")];
        // The scale must not count: at 4, a gap of 0.1 s is 0.4 s of game time and is still
        // blocked, and at 0 the block lifts although game time stands still.
        Time.timeScale = timeScale;

        sfx.PlayRandom(0.2f);
        Assert.True(source.isPlaying);
        Assert.Contains(source.clip, sfx.clips);
        // Stopped by hand, so that a playing source further down can come from the second call
        // alone.
        source.Stop();
        engine.Advance(gap);
        Assert.Equal(plays, sfx.isAllowPlayAudio);
        sfx.PlayRandom(0.1f);
        Assert.Equal(plays, source.isPlaying);
        // The two calls ask for different volumes, which shows that a blocked call leaves the
        // volume untouched too.
        Assert.Equal(plays ? 0.1f : 0.2f, source.volume);
    }

    [Fact]
    public void PlayRandom_PicksEveryClipOverManyStarts()
    {
        var go = new GameObject("car");
        var sfx = go.AddComponent<MultiClipSFX>();
        sfx.audioSource = go.AddComponent<AudioSource>();
        sfx.clips = [Clip("a"), Clip("b"), Clip("c")];
        var heard = new HashSet<AudioClip?>();
        // With even picks, the chance that 60 starts miss one of three clips is below one in a
        // billion. The 0.25 s between starts outlasts the block; a blocked call would just record
        // the previous clip again.
        for (int i = 0; i < 60; i++)
        {
            sfx.PlayRandom(1f);
            heard.Add(sfx.audioSource.clip);
            engine.Advance(0.25f);
        }
        Assert.Equal(3, heard.Count);
    }
}
