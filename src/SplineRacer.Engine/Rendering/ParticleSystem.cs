using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Engine.Rendering;

/// <summary>
/// Emits particles from its object's position (spread over its <see cref="shape"/>) in a cone around its
/// forward axis, at a steady rate and in bursts, and moves them in world space; size and colour blend from
/// start to end over each one's life. The host draws them as camera-facing billboards, or as streaks along
/// their velocity when <see cref="stretch"/> is set. Storage is fixed at <see cref="maxParticles"/> and
/// made at creation (again only if <see cref="maxParticles"/> changes).
/// </summary>
public sealed class ParticleSystem : Component
{
    private const uint FirstSeed = 0x9E3779B9u;
    private static uint seedCounter = FirstSeed;

    /// <summary>Systems made after this draw the same sequences as in a new process.</summary>
    internal static void ResetSeeds() => seedCounter = FirstSeed;

    /// <summary>Starts playing when the component starts.</summary>
    public bool playOnAwake = true;
    /// <summary>Emits without end; otherwise emission stops after <see cref="duration"/>.</summary>
    public bool loop = true;
    /// <summary>Seconds of steady emission when not looping.</summary>
    public float duration = 1f;
    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;
    /// <summary>Particles emitted at once each time <see cref="Play"/> starts.</summary>
    public int burstCount;
    /// <summary>Seconds each particle lives, before <see cref="variation"/>.</summary>
    public float lifetime = 1.5f;
    /// <summary>Each particle's lifetime and speed vary by up to this fraction.</summary>
    public float variation = 0.2f;
    /// <summary>Metres per second at birth, before <see cref="variation"/>.</summary>
    public float startSpeed = 3f;
    /// <summary>Size in metres at birth.</summary>
    public float startSize = 0.4f;
    /// <summary>Size in metres at death.</summary>
    public float endSize = 0.1f;
    /// <summary>Colour at birth.</summary>
    public Color startColor = Color.White;
    /// <summary>Colour at death (by default faded out).</summary>
    public Color endColor = new(1f, 1f, 1f, 0f);
    /// <summary>Half-angle of the emission cone in degrees (0 = straight along forward, 180 = every way).</summary>
    public float spreadAngle = 25f;
    /// <summary>Added to every particle's velocity each second (e.g. (0, −9.81, 0)).</summary>
    public Vector3 acceleration;
    /// <summary>Velocity lost per second, as in v ← v / (1 + drag·dt).</summary>
    public float drag;
    /// <summary>Drawn with additive blending (sparks, flames) instead of alpha blending (smoke, dust).</summary>
    public bool additive;
    /// <summary>Particles start anywhere within this radius of the emitter (0 = at its position).</summary>
    public float emitRadius;
    /// <summary>Above 0, each particle is drawn as a streak along its velocity, this many seconds of motion long.</summary>
    public float stretch;
    /// <summary>Where along the emitter's forward axis births spread (its length; 0: all at the emitter).</summary>
    public ParticleShape shape = new();
    /// <summary>Share of the emitter's own velocity (measured from frame to frame) that new particles carry.</summary>
    public float inheritVelocity;
    /// <summary>How many particles can be alive at once; beyond it the oldest make room.</summary>
    public int maxParticles = 256;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float emitDebt;
    private float playTime;
    private bool playing;
    private uint rng;
    private Vector3 lastPosition, emitterVelocity;
    private bool tracked;

    /// <summary>True while emitting.</summary>
    public bool IsPlaying => playing;
    /// <summary>How many particles are alive.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    /// <summary>Seeds the system's own generator and makes the particle storage.</summary>
    protected override void OnCreate()
    {
        rng = seedCounter += 0x6D2B79F5u;
        if (rng == 0) rng = 1;
        // The storage is made here, so a system's first burst in the middle of a race allocates nothing.
        EnsureCapacity();
    }

    /// <summary>Plays when <see cref="playOnAwake"/> is set.</summary>
    protected override void Start()
    {
        if (playOnAwake && !playing) Play();
    }

    /// <summary>Starts emitting from the beginning, with the burst first.</summary>
    public void Play()
    {
        playing = true;
        playTime = 0f;
        emitDebt = 0f;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles at once (beyond capacity the oldest make room); none headless.</summary>
    public void Emit(int n)
    {
        // Nothing is drawn headless, and the generator is the system's own: skipping moves nothing else.
        if (Application.isHeadless) return;
        EnsureCapacity();
        var origin = transform.position;
        var rotation = transform.rotation;
        float length = MathF.Max(0f, shape.length);
        var inherited = emitterVelocity * inheritVelocity;
        // Only the newest fit: drop the oldest in one shift rather than one per birth.
        n = Math.Min(n, particles.Length);
        int overflow = count + n - particles.Length;
        if (overflow > 0) RemoveOldest(overflow);
        for (int i = 0; i < n; i++)
        {
            float speed = startSpeed * (1f + variation * Signed());
            var at = origin + Vector3.Transform(new Vector3(0f, 0f, length * Next01()), rotation);
            if (emitRadius > 0f) at += new Vector3(Signed(), Signed(), Signed()) * emitRadius;
            particles[count++] = new Particle
            {
                position = at,
                velocity = Vector3.Transform(ConeDirection(), rotation) * speed + inherited,
                age = 0f,
                lifetime = MathF.Max(0.01f, lifetime * (1f + variation * Signed())),
            };
        }
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds and emits what the rate asks for.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        TrackEmitter(dt);
        if (playing)
        {
            playTime += dt;
            emitDebt += emissionRate * dt;
            int due = (int)emitDebt;
            if (due > 0)
            {
                emitDebt -= due;
                Emit(due);
            }
            if (!loop && playTime >= duration) playing = false;
        }
        float keep = drag > 0f ? 1f / (1f + drag * dt) : 1f;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var p = particles[r];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity = (p.velocity + acceleration * dt) * keep;
            p.position += p.velocity * dt;
            particles[w++] = p;
        }
        count = w;
    }

    /// <summary>Emits, moves and ages the particles by the frame's game time.</summary>
    protected override void Update() => Simulate(Time.deltaTime);

    private void TrackEmitter(float dt)
    {
        if (inheritVelocity == 0f || Application.isHeadless) return;
        var here = transform.position;
        emitterVelocity = tracked ? (here - lastPosition) / dt : Vector3.Zero;
        lastPosition = here;
        tracked = true;
    }

    /// <summary>A particle's size at its age.</summary>
    public float SizeAt(in Particle p) => startSize + (endSize - startSize) * p.Life01;

    /// <summary>A particle's colour at its age.</summary>
    public Color ColorAt(in Particle p) => Color.Lerp(startColor, endColor, p.Life01);

    private void EnsureCapacity()
    {
        int cap = Math.Max(1, maxParticles);
        if (particles.Length == cap) return;
        var next = new Particle[cap];
        int keep = Math.Min(count, cap);
        Array.Copy(particles, count - keep, next, 0, keep);
        particles = next;
        count = keep;
    }

    private void RemoveOldest(int k)
    {
        Array.Copy(particles, k, particles, 0, count - k);
        count -= k;
    }

    private Vector3 ConeDirection()
    {
        // Uniform over the spherical cap of the cone around +Z.
        float cosMax = MathF.Cos(Math.Clamp(spreadAngle, 0f, 180f) * MathF.PI / 180f);
        float z = 1f - Next01() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float a = Next01() * MathF.Tau;
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float Signed() => Next01() * 2f - 1f;

    private float Next01()
    {
        // Own xorshift, so effects never shift the game's seeded random sequence.
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }
}
