/*
 * Checks that VibrationManager sends heavy, medium and light pulses only while its setting is on,
 * and drops those that come too soon after the last one. Pulses land in a RecordingHaptics
 * installed as the platform service, and engine.Advance moves the time that ends the block. The
 * manager and the haptics service are both static state, so they are set before a test and cleared
 * after it.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Platform.Haptics;
using SplineRacer.Game.Feedback;

namespace SplineRacer.Tests.Game.Feedback;

public sealed class VibrationManagerTests : FeedbackFixture
{
    private readonly RecordingHaptics haptics = new() { LogPulses = false };

    public VibrationManagerTests()
    {
        // A manager left from another test would make the next one count as a duplicate, as the
        // last test here shows.
        VibrationManager.instance = null;
        PlatformServices.Haptics = haptics;
    }

    public override void Dispose()
    {
        base.Dispose();
        VibrationManager.instance = null;
        PlatformServices.Reset();
    }

    private static VibrationManager Manager(bool on)
    {
        var v = new GameObject("Vibration").AddComponent<VibrationManager>();
        v.isVibrationPlay = on;
        return v;
    }

    [Theory]
    [InlineData(true, 0.05f, 1)]
    [InlineData(true, 0.15f, 2)]
    [InlineData(false, 0.15f, 0)]
    public void HeavyImpact_PulsesHonourTheSettingAndTheShortBlock(bool on, float gap, int pulses)
    {
        var v = Manager(on);
        v.HeavyImpact();
        engine.Advance(gap);
        v.HeavyImpact();
        Assert.Equal(pulses, haptics.Count);
        // RealTime is copied from the pulse itself, so only the strength and the two flags are
        // compared.
        Assert.All(haptics.Recent, p => Assert.Equal(new HapticPulse(HapticImpact.Heavy, false, false, p.RealTime), p));
        engine.Advance(0.2f);
        Assert.Equal(0, v.vibrationCounter);
    }

    [Fact]
    public void Impacts_OfEveryStrength_ShareOneBlock()
    {
        var v = Manager(true);
        v.HeavyImpact();
        v.LightImpact();
        engine.Advance(0.05f);
        v.MediumImpact();
        Assert.Equal([HapticImpact.Heavy], haptics.Recent.Select(p => p.Impact));
        Assert.Equal(1, v.vibrationCounter);
        // This makes 0.15 s since the heavy pulse, so the block is over.
        engine.Advance(0.1f);
        v.LightImpact();
        Assert.Equal([HapticImpact.Heavy, HapticImpact.Light], haptics.Recent.Select(p => p.Impact));
    }

    [Fact]
    public void Create_SecondComponent_RemovesOnlyItself()
    {
        var first = Manager(true);
        var go = new GameObject("other");
        var second = go.AddComponent<VibrationManager>();
        engine.Frames(1);
        Assert.Same(first, VibrationManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.False(go.IsDestroyed);
    }
}
