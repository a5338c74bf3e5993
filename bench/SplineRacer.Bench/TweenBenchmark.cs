/*
 * Loads the static tween engine with 650 endless tweens and sequences, then steps it by hand at a
 * fixed 1/60 s. Three passes follow in order: warm-up, timing, and allocation counting, all over
 * the same running load. GameStatics is reset before and after, and the results are read in
 * between.
 */
using System.Diagnostics;
using System.Numerics;
using SplineRacer.Engine.Tweening;
using SplineRacer.Game.Services;

namespace SplineRacer.Bench;

/// <summary>
/// A busy screen's worth of tweens (looping floats, vectors and colour-like values, looping sequences with
/// callbacks) advanced one frame at a time: cost per frame and managed bytes allocated per frame once warm.
/// </summary>
public static class TweenBenchmark
{
    public const string Name = "tweens";

    private sealed class Box
    {
        public float value;
        public Vector3 position;
        public int ticks;
    }

    public static string Run()
    {
        GameStatics.Reset();
        const int floats = 400, vectors = 200, sequences = 50;
        var boxes = new Box[floats + vectors + sequences];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = new Box();
        for (int i = 0; i < floats; i++)
        {
            // Declared inside the loop so each pair of lambdas captures its own box.
            var b = boxes[i];
            // Durations run from 0.5 to 0.899 s, so the loop ends spread over many frames.
            Tweens.To(() => b.value, v => b.value = v, 1f, 0.5f + i * 0.001f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < vectors; i++)
        {
            var b = boxes[floats + i];
            Tweens.To(() => b.position, v => b.position = v, new Vector3(1, 2, 3), 0.7f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Incremental);
        }
        for (int i = 0; i < sequences; i++)
        {
            var b = boxes[floats + vectors + i];
            // One pass lasts 0.2 + 0.1 + 0.2 = 0.5 s, about 30 frames, with the callback at 0.3 s.
            Tweens.Sequence()
                .Append(Tweens.To(() => b.value, v => b.value = v, 1f, 0.2f))
                .AppendInterval(0.1f)
                .AppendCallback(() => b.ticks++)
                .Append(Tweens.To(() => b.value, v => b.value = v, 0f, 0.2f).SetEase(Ease.InExpo))
                .SetLoops(-1);
        }
        const float dt = 1f / 60f;
        const int frames = 6000;
        // 600 steps are 10 s of tween time, so every loop has wrapped several times before
        // measuring.
        for (int i = 0; i < 600; i++) TweenEngine.Update(dt, dt);

        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) TweenEngine.Update(dt, dt);
        watch.Stop();

        // The counter covers this thread only, and a separate pass keeps its reads out of the
        // timing.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) TweenEngine.Update(dt, dt);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        int count = TweenEngine.Count;
        GameStatics.Reset();
        double us = watch.Elapsed.TotalMicroseconds / frames;
        return $"bench {Name} tweens={count} frame_us={us:0.0} ns_per_tween={us * 1000 / count:0} alloc_bytes_per_frame={bytes / (double)frames:0.###}";
    }
}
