/*
 * Tests particle emission, ageing, capacity and blending by running engine frames of known length
 * or calling Simulate directly. Make builds a configured system, then the tests read ParticleCount
 * and Particles, which are ordered from oldest to newest. Variation is set to zero where random
 * spread would blur an expected number.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Engine.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly EngineScope engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The object stays inactive during setup, so the system starts with the test's values. Added
    /// to an active object, it could begin playing with its defaults.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void SteadyRate_EmitsPerSecondAndParticlesDieAtTheirLifetime()
    {
        var ps = Make(p => { p.emissionRate = 10f; p.lifetime = 1f; p.variation = 0f; });

        engine.Frames(30, 1f / 60f);        // half a second: five born, none old enough to die
        Assert.Equal(5, ps.ParticleCount);

        engine.Frames(120, 1f / 60f);       // steady state: births and deaths balance at rate × lifetime
        // Ten per second living one second makes ten; nine is allowed because a birth and a death
        // may fall on different sides of a frame's edge.
        Assert.InRange(ps.ParticleCount, 9, 10);

        ps.Stop();
        // One frame more than the lifetime, so that even a particle born just before Stop is gone.
        engine.Frames(61, 1f / 60f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void BurstOnPlay_BeyondCapacity_KeepsTheNewest()
    {
        var ps = Make(p => { p.emissionRate = 0f; p.burstCount = 12; p.maxParticles = 8; p.lifetime = 5f; });
        engine.Frames(1);

        Assert.Equal(8, ps.ParticleCount);
        ps.Simulate(0.1f);
        // Three more than the eight places allow, so the three oldest go. The five left were aged
        // one frame and then 0.1 s, about 0.117 s in all.
        ps.Emit(3);
        Assert.Equal(8, ps.ParticleCount);
        // Oldest first: five of the burst, then the three just born.
        for (int i = 0; i < 8; i++) Assert.Equal(i < 5 ? 0.1f + 1f / 60f : 0f, ps.Particles[i].age, 4);
        // More than the capacity in one call: only the last eight remain, all newborn.
        ps.Emit(20);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(0f, p.age));
    }

    [Fact]
    public void Particles_MoveAlongTheConeAndBlendSizeAndColourOverLife()
    {
        var ps = Make(p =>
        {
            p.emissionRate = 0f; p.startSpeed = 2f; p.variation = 0f; p.spreadAngle = 0f; p.lifetime = 2f;
            p.startSize = 1f; p.endSize = 0f; p.startColor = Color.White; p.endColor = new Color(1f, 0f, 0f, 0f);
        });
        ps.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);   // forward becomes +X
        ps.Emit(1);

        // Half of the two-second life: 2 units per second gives X = 2, and size and colour stand
        // midway between start and end.
        ps.Simulate(1f);
        var p = ps.Particles[0];

        Assert.Equal(2f, p.position.X, 3);
        Assert.Equal(0f, p.position.Z, 3);
        Assert.Equal(0.5f, ps.SizeAt(p), 3);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), ps.ColorAt(p));
    }

    [Fact]
    public void NotLooping_StopsEmittingAfterItsDuration()
    {
        // Twenty per second for half a second gives ten, or eleven if the closing frame still
        // emits one. The long lifetime keeps deaths out of the count.
        var ps = Make(p => { p.loop = false; p.duration = 0.5f; p.emissionRate = 20f; p.lifetime = 10f; p.variation = 0f; });

        engine.Frames(120, 1f / 60f);

        Assert.False(ps.IsPlaying);
        Assert.InRange(ps.ParticleCount, 10, 11);
    }

    [Fact]
    public void Headless_NothingIsBornButPlayingRunsItsCourse()
    {
        Application.isHeadless = true;
        var ps = Make(p => { p.loop = false; p.duration = 0.5f; p.emissionRate = 20f; p.burstCount = 5; p.inheritVelocity = 1f; });

        // 20 frames are a third of a second, inside the duration; 20 more pass its end. The
        // explicit Emit between them must add nothing either.
        engine.Frames(20, 1f / 60f);
        Assert.True(ps.IsPlaying);
        ps.Emit(10);
        engine.Frames(20, 1f / 60f);

        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }
}
