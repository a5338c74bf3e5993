/*
 * Checks the layered engine sound, in which idle, low, medium and high clips fade in and out as
 * the engine speed changes. Tests on hand-made data use constant volume curves to pin down
 * clamping, thresholds and switching; tests on the shipped content check that the real curves hand
 * over from layer to layer. A test writes EngineRPM, enables the effect and runs frames, because
 * sources start during a frame and not at the write. What is heard is then read from the four
 * audio sources.
 */
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Game.Content;
using SplineRacer.Game.Feedback;

namespace SplineRacer.Tests.Game.Feedback;

public sealed class EngineSoundEffectTests : FeedbackFixture
{
    /// <summary>
    /// Loaded once and shared by the tests on shipped content. The assertion sits inside the
    /// factory, so a content error fails each test that asks for the value.
    /// </summary>
    private static readonly Lazy<AudioContent> shipped = new(() =>
    {
        var errors = new List<ContentError>();
        var content = AudioContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), errors);
        Assert.Empty(errors);
        return content;
    });

    /// <summary>
    /// Flat curves give the four layers the same volume at any speed, so whether they sound depends
    /// just on how level compares with optimisationLevel, 0.1.
    /// </summary>
    private static EngineSoundData Data(float level = 0.5f) => new()
    {
        maxRPMLimit = 10000f,
        optimisationLevel = 0.1f,
        idleClip = Clip("idle"),
        lowOnClip = Clip("low"),
        medOnClip = Clip("med"),
        highOnClip = Clip("high"),
        idleVolCurve = Curve.Constant(level),
        lowVolCurve = Curve.Constant(level),
        medVolCurve = Curve.Constant(level),
        highVolCurve = Curve.Constant(level),
    };

    private static EngineSoundEffect Engine(EngineSoundData data, AudioMixer? mixer = null, float minIdle = 800f) =>
        EngineSoundEffect.AddTo(new GameObject("body"), data, mixer, minIdle);

    /// <summary>
    /// Lists the sounding layers in a fixed order with spaces between, so expected strings must
    /// name them from idle up to high.
    /// </summary>
    private static string Playing(EngineSoundEffect e)
    {
        var on = new List<string>();
        if (e.idleAudioSource!.isPlaying) on.Add("idle");
        if (e.lowAudioSource!.isPlaying) on.Add("low");
        if (e.mediumAudioSource!.isPlaying) on.Add("medium");
        if (e.highAudioSource!.isPlaying) on.Add("high");
        return string.Join(" ", on);
    }

    [Theory]
    [InlineData(800f, 100f, 800f)]
    [InlineData(800f, 800f, 800f)]
    [InlineData(800f, 5000f, 5000f)]
    [InlineData(800f, 9000f, 7000f)]
    [InlineData(800f, float.NaN, 800f)]
    [InlineData(8000f, 100f, 8000f)] // an idle above the cap: low values idle, all others cap
    [InlineData(8000f, 9000f, 7000f)]
    public void EngineRPM_IsClampedToIdleAndSevenTenthsOfTheLimit(float minIdle, float written, float stored)
    {
        var e = Engine(Data(), minIdle: minIdle);
        // The cap is 0.7 × 10000 = 7000, so 9000 is stored as 7000, and NaN falls back to idle.
        // With an idle of 8000 the lower bound lies above the cap: 100 gives 8000, yet 9000 gives
        // 7000. Math.Clamp would throw on such bounds.
        e.EngineRPM = written;
        Assert.Equal(stored, e.engineCurrentRPM);
    }

    [Theory]
    [InlineData(0.05f, "")] // every layer below the threshold
    [InlineData(0.1f, "")] // equal to it: a stopped layer stays stopped
    [InlineData(0.5f, "idle low medium high")]
    public void Enable_NextFrameStartsExactlyTheAudibleLayers(float level, string expected)
    {
        var e = Engine(Data(level));
        e.EngineRPM = 3000f;
        engine.Frames(3);
        Assert.Equal("", Playing(e)); // disabled: silent, yet the speed is kept
        Assert.Equal(3000f, e.engineCurrentRPM);
        e.SetEnabled(true);
        // Enabling by itself starts nothing; the layers are chosen in the next frame.
        Assert.Equal("", Playing(e));
        engine.Frames(1);
        Assert.Equal(expected, Playing(e));
        // The position on the volume curves is the speed as a share of the limit: 3000 / 10000 =
        // 0.3.
        Assert.Equal(0.3f, e.clipsValue, 5);
    }

    [Fact]
    public void SetEnabled_SameValueChangesNothing_OtherValueStopsEveryLayer()
    {
        var e = Engine(Data());
        e.SetEnabled(true);
        engine.Frames(1);
        // A playback position set by hand serves as a marker: if the repeated SetEnabled(true)
        // restarted the clip, 0.5 would be lost.
        e.idleAudioSource!.time = 0.5f;
        e.SetEnabled(true);
        engine.Frames(1);
        Assert.True(e.idleOn);
        Assert.Equal(0.5f, e.idleAudioSource.time, 3);
        e.SetEnabled(false);
        Assert.Equal("", Playing(e));
        // The flags must fall together with the sources, or the effect would take a stopped layer
        // for a running one.
        Assert.False(e.idleOn || e.lowOn || e.mediumOn || e.highOn);
    }

    [Theory]
    [InlineData(800f, "idle")]
    [InlineData(1500f, "idle low")]
    [InlineData(2200f, "low")]
    [InlineData(4200f, "low medium")]
    [InlineData(6000f, "medium")]
    [InlineData(9500f, "medium high")]
    [InlineData(12000f, "high")]
    [InlineData(16800f, "high")]
    public void ShippedEngine_LayersTakeOverAsTheSpeedRises(float rpm, string expected)
    {
        var e = shipped.Value.AddEngineSound(new GameObject("body"));
        e.SetEnabled(true);
        // Ramp up from idle so each layer has started and stopped on its way, as in a race.
        for (float r = 800f; r <= rpm; r += 50f)
        {
            e.EngineRPM = r;
            engine.Frames(1);
        }
        // Each speed in the rows lies on the ramp's grid of 50, so this holds the final speed for
        // one more frame before the layers are read.
        e.EngineRPM = rpm;
        engine.Frames(1);
        Assert.Equal(expected, Playing(e));
    }

    [Fact]
    public void ShippedEngine_LouderAndHigherAsTheSpeedRises()
    {
        var e = shipped.Value.AddEngineSound(new GameObject("body"));
        e.SetEnabled(true);
        // Starting from zero makes the first speed count too: a silent idle would leave level and
        // rate at 0 and fail the strict comparison.
        float lastLevel = 0f, lastRate = 0f;
        // In the middle of each layer, up to the fastest car's top speed: the tone must not flatten out on the way.
        foreach (float rpm in new[] { 800f, 2200f, 6500f, 12000f, 16000f })
        {
            e.EngineRPM = rpm;
            engine.Frames(2);
            float level = 0f, rate = 0f;
            foreach (var s in new[] { e.idleAudioSource!, e.lowAudioSource!, e.mediumAudioSource!, e.highAudioSource! })
            {
                if (!s.isPlaying) continue;
                // Level and rate are each the highest among the sounding layers and may come from
                // different ones. The pitch matters as much as the clip: medium at pitch 1.5 gives
                // 90 × 1.5 = 135, so high must then run above pitch 1.03 to sound higher than its
                // 130.
                level = MathF.Max(level, s.volume);
                // Firings per second heard: the clip's own rate (named in its recipe) times the pitch.
                rate = MathF.Max(rate, s.pitch * FiringRate(s.clip!.name));
            }
            Assert.True(level > lastLevel && rate > lastRate, $"at {rpm}: level {level} after {lastLevel}, rate {rate} after {lastRate}");
            (lastLevel, lastRate) = (level, rate);
        }
    }

    /// <summary>
    /// Any name not listed counts as 130, the rate of the high layer. The names and rates must stay
    /// in step with the shipped clips, or the rising-tone test compares wrong figures.
    /// </summary>
    private static float FiringRate(string clip) => clip switch
    {
        "engine_idle" => 32f,
        "engine_low" => 50f,
        "engine_medium" => 90f,
        _ => 130f,
    };

    [Fact]
    public void SetAsPlayer_RoutesToTheMatchingEngineGroupAndSetsTheBlend()
    {
        var mixer = new AudioMixer();
        var player = mixer.AddGroup(EngineSoundEffect.PlayerGroupPath);
        var ai = mixer.AddGroup(EngineSoundEffect.OpponentGroupPath);
        var e = Engine(Data(), mixer);
        // The two calls are checked on different sources, which spreads the check over the layers.
        // A blend of 0 plays flat for the player, and 1 places an opponent's engine in the world.
        e.SetAsPlayer(true);
        Assert.Same(player, e.highAudioSource!.outputAudioMixerGroup);
        Assert.Equal(0f, e.idleAudioSource!.spatialBlend);
        e.SetAsPlayer(false);
        Assert.Same(ai, e.lowAudioSource!.outputAudioMixerGroup);
        Assert.Equal(1f, e.mediumAudioSource!.spatialBlend);

        // Without a mixer there is no group to route to, but the blend must still be set.
        var bare = Engine(Data());
        bare.SetAsPlayer(false);
        Assert.Null(bare.idleAudioSource!.outputAudioMixerGroup);
        Assert.Equal(1f, bare.idleAudioSource.spatialBlend);
    }
}
