/*
 * Checks how distance, direction and blend set a source's left and right levels. The constructor
 * puts a listener at the origin, unturned, so +Z is ahead and +X is to the right. The tests place
 * a looping 0.5 clip with Positioned, mix a few frames and read the first one. The distances 2 and
 * 20 set there shape the expected numbers.
 */
using System.Numerics;
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;

namespace SplineRacer.Tests.Engine.Audio;

public sealed class SpatialMixTests : AudioFixture
{
    private readonly AudioListener listener;

    public SpatialMixTests()
    {
        listener = new GameObject("camera").AddComponent<AudioListener>();
    }

    private AudioSource Positioned(Vector3 at, float blend = 1f, AudioRolloffMode mode = AudioRolloffMode.Logarithmic)
    {
        var s = Source(Constant(0.5f, 8000), loop: true);
        s.transform.position = at;
        s.spatialBlend = blend;
        s.rolloffMode = mode;
        s.minDistance = 2f;
        s.maxDistance = 20f;
        return s;
    }

    /// <summary>
    /// Logarithmic gain is 2 / distance, held at 1 nearer than 2 and at 2 / 20 = 0.1 beyond 20.
    /// Linear gain falls from 1 at 2 to 0 at 20, so 11 gives (20 − 11) / 18 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 8f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 100f, 0.1f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 0f)]
    public void Mix_PositionedAhead_AttenuatesByDistance(AudioRolloffMode mode, float distance, float gain)
    {
        Positioned(new Vector3(0, 0, distance), mode: mode);
        var buf = Mix(4);
        Assert.Equal(0.5f * gain, buf[0], 4);
        Assert.Equal(buf[0], buf[1], 5);
    }

    /// <summary>
    /// At distance 4 the positioned part has a gain of 2 / 4, giving 0.25 against 0.5 for the flat
    /// part; a blend of 0.5 lands halfway, at 0.375.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.375f, 0.375f)]
    [InlineData(1f, 0.25f, 0.25f)]
    public void Mix_SpatialBlend_MixesFlatAndPositionedParts(float blend, float left, float right)
    {
        Positioned(new Vector3(0, 0, 4f), blend);
        var buf = Mix(4);
        Assert.Equal(left, buf[0], 4);
        Assert.Equal(right, buf[1], 4);
    }

    [Fact]
    public void Mix_SourceOnTheListenersRight_IsHeardOnTheRight()
    {
        // At the minimum distance nothing is lost to range, so the result shows the panning alone.
        Positioned(new Vector3(2f, 0, 0));
        var buf = Mix(4);
        Assert.Equal(0f, buf[0], 4);
        Assert.Equal(0.5f, buf[1], 4);
    }

    [Fact]
    public void Mix_ListenerTurned_PansByItsOwnFrame()
    {
        // Facing −X, the source at +X is behind; turning to face +Z puts a source at −X on the left.
        listener.transform.rotation = Rotations.AngleAxis(-90f, Vector3.UnitY);
        // The −90° yaw turns the listener's right from +X to +Z, so this source is squarely on its
        // right; unturned, it would be centred.
        Positioned(new Vector3(0, 0, 2f));
        var buf = Mix(4);
        Assert.True(buf[1] > buf[0] + 0.4f, $"L={buf[0]} R={buf[1]}");
    }

    [Fact]
    public void Mix_WithoutListener_PositionedSourcesAreHeardFlat()
    {
        listener.enabled = false;
        // With a listener, this distance would leave 0.5 × 0.1 = 0.05.
        Positioned(new Vector3(0, 0, 100f));
        var buf = Mix(4);
        Assert.Equal(0.5f, buf[0], 4);
    }

    [Fact]
    public void ListenerVolume_ScalesTheWholeMix()
    {
        // A blend of 0 takes position out of the result, leaving the listener's volume as the one
        // thing that scales it.
        Positioned(Vector3.Zero, 0f);
        AudioListener.volume = 0.5f;
        Assert.Equal(0.25f, Mix(2)[0], 4);
    }
}
