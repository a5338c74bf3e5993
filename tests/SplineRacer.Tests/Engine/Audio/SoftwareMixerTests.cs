/*
 * Checks what the software mixer writes into its stereo buffer and how it moves sources on. Most
 * tests make sources through the fixture, mix at 8000 Hz and read the interleaved result, where
 * frame i has its left sample at 2i and its right at 2i + 1. Constant clips show gains directly,
 * while sines show pitch, looping and distortion. Playheads and gains carry over from one mix to
 * the next, so the order and length of the Mix calls matter.
 */
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;

namespace SplineRacer.Tests.Engine.Audio;

public sealed class SoftwareMixerTests : AudioFixture
{
    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(0.25f, 0.2f)]
    [InlineData(0f, 0f)]
    public void Mix_SourceVolume_ScalesAmplitudeLinearly(float volume, float expectedPeak)
    {
        // At 8000 Hz a 100 Hz cycle is 80 frames, so 400 frames hold five whole cycles and hit the
        // crest exactly (frame 20), which lets the peak be compared closely.
        Source(Sine(100, 4000, amplitude: 0.8f), volume);
        var buf = Mix(400);
        Assert.Equal(expectedPeak, Peak(buf), 3);
    }

    [Fact]
    public void Mix_TwoSources_AddUp()
    {
        Source(Constant(0.25f, 1000));
        Source(Constant(0.5f, 1000));
        var buf = Mix(10);
        // Left and right are both checked: a flat mono source is heard at its full level on each
        // channel.
        Assert.All(buf, v => Assert.Equal(0.75f, v, 5));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void Mix_OverlappingCuesAboveFullScale_AreTurnedDownBelowItKeepingTheirShape(int cues)
    {
        // Each cue alone is well below full scale; together, in phase, they pass it up to five times over.
        for (int i = 0; i < cues; i++) Source(Sine(200, 8000, amplitude: 0.6f), loop: true);
        var buf = Mix(4000);
        float peak = Peak(buf);
        Assert.InRange(peak, 0.9f, 0.99f);

        // Past the first peak the whole mix is scaled by one steady gain: a sine stays a sine.
        float low = float.MaxValue, high = 0f;
        // The first 400 frames, ten cycles of 40, are left out so that the gain has time to
        // settle.
        for (int i = 400; i < 4000; i++)
        {
            float dry = cues * 0.6f * MathF.Sin(2 * MathF.PI * 200 * i / 8000);
            // Near a zero crossing the division would magnify rounding errors, so those frames are
            // skipped.
            if (MathF.Abs(dry) < 0.1f) continue;
            float gain = buf[i * 2] / dry;
            low = MathF.Min(low, gain);
            high = MathF.Max(high, gain);
        }
        Assert.True(low > 0f && high / low < 1.01f, $"gain wandered between {low} and {high}");
    }

    [Fact]
    public void Mix_AfterALoudBurst_AQuietSourceComesBackSmoothlyToItsOwnLevel()
    {
        Source(Constant(0.2f, 16000), loop: true);
        // With the quiet source these two add up to 2.0, and they end exactly with the 800-frame
        // burst, leaving the quiet one alone in the next mix.
        Source(Constant(0.9f, 800));
        Source(Constant(0.9f, 800));
        var burst = Mix(800);
        Assert.True(Peak(burst) < 1f, $"burst reached {Peak(burst)}");

        var after = Mix(8000);
        Assert.Equal(0.2f, after[^2], 3);
        for (int i = 2; i < after.Length; i += 2)
        {
            // The level may only rise, apart from rounding, and by less than 0.002 a frame: a gain
            // that sprang back inside this buffer would click and fail.
            float step = after[i] - after[i - 2];
            Assert.True(step >= -1e-6f && step < 0.002f, $"step of {step} at frame {i / 2} while recovering");
        }
    }

    [Fact]
    public void Mix_VolumeChangeBetweenBuffers_RampsWithoutAStep()
    {
        var s = Source(Constant(0.8f, 8000));
        // Settles the gain at 0.8, so that the next buffer has an old level to ramp from.
        Mix(100);
        s.volume = 0f;
        var buf = Mix(100);
        // The first frame continues from the old gain and the ramp reaches the new one by the buffer's end.
        Assert.Equal(0.8f, buf[0], 3);
        // A straight ramp from 0.8 over 100 frames falls 0.008 a frame. The last frame may thus be
        // up to two steps above zero, and no single step may reach 0.009.
        Assert.True(buf[^2] < 0.016f, $"last frame {buf[^2]}");
        for (int i = 2; i < buf.Length; i += 2) Assert.True(buf[i - 2] - buf[i] < 0.009f, $"step of {buf[i - 2] - buf[i]} at frame {i / 2}");
    }

    [Theory]
    [InlineData(8000, 1f, 800)]
    [InlineData(8000, 2f, 400)]
    [InlineData(8000, 0.5f, 1600)]
    [InlineData(4000, 1f, 1600)]
    [InlineData(16000, 2f, 200)]
    public void Mix_PitchAndClipRate_SetPlayingTime(int clipRate, float pitch, int expectedOutputFrames)
    {
        // An 800-frame clip: its duration in output frames is 800 × (8000 / clipRate) / pitch.
        var s = Source(Constant(0.5f, 800, clipRate));
        s.pitch = pitch;
        // The 50 extra frames let the clip end inside the buffer, so isPlaying has turned false by
        // the check.
        var buf = Mix(expectedOutputFrames + 50);
        Assert.False(s.isPlaying);
        int last = LastNonZeroFrame(buf);
        // The helper returns a count of frames, so a full-length playback gives the expected
        // number itself; up to two fewer are accepted, but none more.
        Assert.InRange(last, expectedOutputFrames - 2, expectedOutputFrames);
    }

    [Fact]
    public void Mix_PitchTwo_DoublesTheFrequency()
    {
        var s = Source(Sine(100, 8000), loop: true);
        s.pitch = 2f;
        var buf = Mix(8000);
        // A sine crosses zero twice a cycle, so half the crossings in one second is its frequency:
        // 100 Hz at double pitch gives 200, with one either way for the ends of the buffer.
        Assert.InRange(ZeroCrossings(buf) / 2, 199, 201);
    }

    [Fact]
    public void Mix_LoopingClip_WrapsWithoutGapOrClick()
    {
        // 250 Hz fits exactly 8 cycles in 256 frames, so a seamless loop repeats it exactly.
        var clip = Sine(250, 256);
        var s = Source(clip, loop: true);
        // 1000 frames pass the 256-frame seam three times, at 256, 512 and 768.
        var buf = Mix(1000);
        Assert.True(s.isPlaying);
        float maxStep = 0f;
        for (int i = 1; i < 1000; i++) maxStep = MathF.Max(maxStep, MathF.Abs(buf[i * 2] - buf[(i - 1) * 2]));
        float expected = 0.5f * 2 * MathF.Sin(MathF.PI * 250 / 8000); // largest step of the sine itself
        Assert.True(maxStep <= expected + 1e-4f, $"largest sample step {maxStep}, sine's own {expected}");
        for (int i = 0; i < 1000; i++) Assert.Equal(clip.Samples[i % 256], buf[i * 2], 4);
    }

    [Fact]
    public void PlayOneShot_KeepsTheClipAndPlaysAlongside()
    {
        var main = Constant(0.25f, 8000);
        var shot = Constant(0.5f, 100);
        var s = Source(main, loop: true);
        s.PlayOneShot(shot, 0.5f);
        Assert.Same(main, s.clip);

        var buf = Mix(200);
        // The shot's 0.5 at a volume scale of 0.5 adds 0.25 to the clip's own 0.25; by frame 150
        // the 100-frame shot is over and the clip is alone again.
        Assert.Equal(0.25f + 0.25f, buf[0], 4);
        Assert.Equal(0.25f, buf[150 * 2], 4);
        Assert.True(s.isPlaying);
        // Mixing past the end of a shot also removes it from the count.
        Assert.Equal(0, s.oneShotCount);
    }

    [Fact]
    public void PlayOneShot_OnAStoppedSource_PlaysOnlyTheShot()
    {
        var s = Source(Constant(0.25f, 8000), play: false);
        s.PlayOneShot(Constant(0.5f, 100));
        var buf = Mix(200);
        Assert.Equal(0.5f, buf[0], 4);
        Assert.Equal(0f, buf[150 * 2]);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void PlayOneShot_BeyondCapacity_DropsTheOldest()
    {
        var s = Source(Constant(0f, 10), play: false);
        // Starts three shots too many. The source's own clip is never played, so the mix holds
        // nothing but shots.
        for (int i = 0; i < AudioSource.MaxOneShots + 3; i++) s.PlayOneShot(Constant(0.05f, 1000));
        Assert.Equal(AudioSource.MaxOneShots, s.oneShotCount);
        // Each shot's clip holds 0.05 to the nearest 16-bit step.
        Assert.Equal(0.05f * AudioSource.MaxOneShots, Mix(1)[0], AudioSource.MaxOneShots * ClipSamples.Step);
    }

    [Fact]
    public void StopPauseAndPlay_ControlPositionAndSound()
    {
        var s = Source(Constant(0.5f, 8000));
        Mix(800);
        Assert.Equal(0.1f, s.time, 3);

        s.Pause();
        Assert.False(s.isPlaying);
        // Mixing while paused must not move the playhead: the time below is 0.2 s, from 800 + 800
        // frames, without these 100.
        Assert.Equal(0f, Peak(Mix(100)));
        s.UnPause();
        Mix(800);
        Assert.Equal(0.2f, s.time, 3);

        s.Play();
        // Play on a source that is under way starts it again from the beginning.
        Assert.Equal(0f, s.time);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, Peak(Mix(100)));
    }

    [Fact]
    public void DisabledSource_StopsAndIgnoresPlay()
    {
        var s = Source(Constant(0.5f, 8000));
        // Capture has to be on before Play is called, or the message about the disabled source
        // would not be in Captured.
        Log.Capture = true;
        s.enabled = false;
        s.Play();
        Log.Capture = false;
        Assert.False(s.isPlaying);
        Assert.Equal(0f, Peak(Mix(10)));
        Assert.Contains(Log.Captured, l => l.Contains("disabled audio source"));
    }

    [Fact]
    public void PlayOnAwake_StartsWhenTheObjectActivates()
    {
        // The fixture's Source helper turns playOnAwake off, so this source is built by hand and
        // relies on the default being on. The object is inactive before the component is added,
        // which leaves time to set the clip before it wakes.
        var go = new GameObject("later");
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = Constant(0.5f, 800);
        Assert.False(s.isPlaying);
        go.SetActive(true);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void Advance_MovesSourcesOnExactlyAsMixing()
    {
        // New objects join Scene.Active, so calling this once under each scene gives two equal but
        // separate sets of sources.
        AudioSource[] Build()
        {
            var looping = Source(Sine(220f, 333), loop: true);
            looping.pitch = 1.37f;
            var ending = Source(Constant(0.5f, 500));
            ending.pitch = 0.9f;
            ending.PlayOneShot(Constant(0.25f, 700), 0.5f);
            return [looping, ending];
        }
        var mixed = Build();
        var otherScene = new Scene();
        Scene.Active = otherScene;
        var advanced = Build();
        var other = new SoftwareMixer(8000);
        var buf = new float[2 * 128];
        // 12 × 128 = 1536 frames: the looping clip wraps several times, at about 333 / 1.37 ≈ 243
        // frames a lap, and the other ends after about 500 / 0.9 ≈ 556, in the middle of a chunk.
        for (int chunk = 0; chunk < 12; chunk++)
        {
            mixer.Mix(scene, buf);
            other.Advance(otherScene, 128);
            for (int i = 0; i < mixed.Length; i++)
            {
                // Compared after each chunk and without tolerance, so even a rounding difference
                // between the two ways of advancing shows up where it begins.
                Assert.Equal(mixed[i].time, advanced[i].time);
                Assert.Equal(mixed[i].isPlaying, advanced[i].isPlaying);
                Assert.Equal(mixed[i].oneShotCount, advanced[i].oneShotCount);
            }
        }
        Assert.False(advanced[1].isPlaying);
        Assert.Equal(mixer.FramesMixed, other.FramesMixed);
        // The fixture disposes its own scene, not this one.
        otherScene.Dispose();
    }

    [Fact]
    public void Mix_SourcesOfAnotherScene_AreNotHeard()
    {
        Source(Constant(0.5f, 800));
        var other = new Scene();
        var buf = new float[20];
        // The source plays in the fixture's scene, while the scene passed in has none: the
        // argument decides what is heard.
        mixer.Mix(other, buf);
        Assert.Equal(0f, Peak(buf));
    }

    [Fact]
    public void Mix_StereoClip_KeepsChannelsApart()
    {
        var clip = AudioClip.Create("lr", [0.2f, -0.4f, 0.2f, -0.4f], 2, 8000);
        Source(clip, loop: true);
        var buf = Mix(4);
        Assert.Equal(0.2f, buf[0], ClipSamples.Step);
        Assert.Equal(-0.4f, buf[1], ClipSamples.Step);
    }

    /// <summary>
    /// Scans the left channel from the back and returns one more than the index of the last
    /// sounding frame, so the result is a length; a silent buffer gives 0.
    /// </summary>
    private static int LastNonZeroFrame(float[] buf)
    {
        for (int i = buf.Length / 2 - 1; i >= 0; i--) if (buf[i * 2] != 0f) return i + 1;
        return 0;
    }

    /// <summary>
    /// Zero counts as positive here, so a sine that lands exactly on zero while changing sign is
    /// counted once, not twice.
    /// </summary>
    private static int ZeroCrossings(float[] buf)
    {
        int n = 0;
        for (int i = 1; i < buf.Length / 2; i++) if ((buf[(i - 1) * 2] < 0) != (buf[i * 2] < 0)) n++;
        return n;
    }
}
