using System.Diagnostics;
using System.Globalization;
using SplineRacer.Playtest.Demos;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Services;

namespace SplineRacer.Bench;

/// <summary>
/// The collision demo run headless: two cars rubbing flanks along a crash barrier, one physics step and one
/// frame per tick, so every contact report, trail, burst and crash sound is in play. It runs twice, with the
/// effects and with them switched off (the physics is the same either way), and reports the managed bytes per
/// tick once warm, their difference (what the effects allocate: nothing is the budget), the tick's cost and
/// how busy the effects were.
/// </summary>
public static class CollisionEffectsBenchmark
{
    public const string Name = "collisions";
    private const int WarmTicks = 300;
    private const int MeasuredTicks = 1500;

    private readonly record struct Figures(double bytesPerTick, double tickUs, double points, double particles, double soundShare);

    public static string Run()
    {
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        // A first pass lets the runtime finish compiling the hot code, so neither measured pass pays for it.
        Measure(effectsOn: true);
        var on = Measure(effectsOn: true);
        var off = Measure(effectsOn: false);
        Log.ConsoleEnabled = console;
        return string.Create(CultureInfo.InvariantCulture,
            $"bench {Name} ticks={MeasuredTicks} tick_us={on.tickUs:0.0} tick_us_without_effects={off.tickUs:0.0} " +
            $"alloc_bytes_per_step={on.bytesPerTick:0.0} alloc_bytes_per_step_without_effects={off.bytesPerTick:0.0} " +
            $"effects_alloc_bytes_per_step={on.bytesPerTick - off.bytesPerTick:0.0} scrape_points_per_step={on.points:0.0} " +
            $"live_particles={on.particles:0} sound_playing_share={on.soundShare:0.00}");
    }

    private static Figures Measure(bool effectsOn)
    {
        GameStatics.Reset();
        var scene = new Scene();
        Scene.Active = scene;
        var loop = new GameLoop(scene);
        new CollisionDemo().Build(new DemoContext(scene, loop, new DemoOptions()));
        var effects = scene.FindObjectsOfType<CarCollisionEffect>();
        foreach (var e in effects) e.enabled = effectsOn;

        for (int i = 0; i < WarmTicks; i++) loop.Tick(Time.FixedStep);
        long points = 0, particles = 0, sounds = 0, bytes = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < MeasuredTicks; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            loop.Tick(Time.FixedStep);
            watch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            foreach (var e in effects)
            {
                points += e.slideCollisionPoints.Count;
                particles += e.slidingSparkVFX!.ps!.ParticleCount + e.contactSparkVFX!.ParticleCount + e.contactSmokeVFX!.ParticleCount;
                if (e.collisionSFX!.audioSource!.isPlaying) sounds++;
            }
        }

        scene.Dispose();
        GameStatics.Reset();
        return new Figures((double)bytes / MeasuredTicks, watch.Elapsed.TotalMicroseconds / MeasuredTicks,
            (double)points / MeasuredTicks, (double)particles / MeasuredTicks, (double)sounds / (MeasuredTicks * Math.Max(1, effects.Length)));
    }
}
