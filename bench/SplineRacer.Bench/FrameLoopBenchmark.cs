/*
 * Fills a scene with 500 parent and child pairs that each carry a small component, a fifth of the
 * parents also running an endless coroutine, and ticks the game loop over it. After a warm-up, one
 * pass is timed and another counts allocated bytes, so neither measurement disturbs the other.
 */
using System.Collections;
using System.Diagnostics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Services;

namespace SplineRacer.Bench;

/// <summary>
/// The engine's frame loop with many components (frame, late and physics handlers) and waiting routines, no
/// drawing or physics world: cost per frame and managed bytes allocated per frame once warm.
/// </summary>
public static class FrameLoopBenchmark
{
    public const string Name = "frame-loop";

    /// <summary>
    /// The handlers do almost no work of their own, so the measured time is mainly the loop's cost
    /// of calling them.
    /// </summary>
    private sealed class Busy : Component
    {
        public float sum;

        protected override void Update() => sum += Time.deltaTime;
        protected override void LateUpdate() => sum -= Time.deltaTime * 0.5f;
        protected override void PhysicsUpdate() => sum += Time.fixedDeltaTime;

        public IEnumerator Pulse()
        {
            // Both waits are made once and yielded again in each round, so the routine does not
            // ask for new ones while being measured. A round passes through a next-frame, a
            // physics-step and a timed wait.
            var step = Wait.PhysicsStep;
            var wait = Wait.Seconds(0.25f);
            // Never ends by itself, which keeps the number of waiting routines the same through
            // all passes.
            while (true)
            {
                yield return null;
                yield return step;
                yield return wait;
            }
        }
    }

    public static string Run()
    {
        GameStatics.Reset();
        var scene = new Scene();
        Scene.Active = scene;
        var loop = new GameLoop(scene);
        const int objects = 500;
        for (int i = 0; i < objects; i++)
        {
            var parent = new GameObject($"o{i}");
            var busy = parent.AddComponent<Busy>();
            // True for i = 0, 5, ... 495, which makes 100 routines.
            if (i % 5 == 0) busy.StartCoroutine(busy.Pulse());
            var child = new GameObject($"c{i}");
            child.transform.SetParent(parent.transform);
            child.AddComponent<Busy>();
        }
        const float dt = 1f / 60f;
        const int frames = 3000;
        // 300 ticks are 5 simulated seconds, enough for each routine to go through its 0.25 s wait
        // many times before measuring.
        for (int i = 0; i < 300; i++) loop.Tick(dt);

        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) loop.Tick(dt);
        watch.Stop();

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) loop.Tick(dt);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        scene.Dispose();
        GameStatics.Reset();
        double us = watch.Elapsed.TotalMicroseconds / frames;
        // Dividing by a double keeps fractions: 300 bytes over 3000 frames shows as 0.1, so even a
        // rare allocation is visible.
        return $"bench {Name} components={objects * 2} routines={objects / 5} frame_us={us:0.0} alloc_bytes_per_frame={bytes / (double)frames:0.###}";
    }
}
