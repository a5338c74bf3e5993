/*
 * Loads the audio content, gives eight spread-out bodies an engine sound, and runs frames that set
 * each engine's RPM, tick the loop and mix the scene into one buffer. The same frame routine
 * serves the warm-up, a timed pass and a separate pass that counts allocations.
 */
using System.Diagnostics;
using System.Numerics;
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Game.Content;
using SplineRacer.Game.Services;

namespace SplineRacer.Bench;

/// <summary>
/// A race field's engines (8 cars, the shipped engine sound) revving up and down, with their frame updates and
/// the mix of their layers: cost per frame and managed bytes allocated per frame once warm.
/// </summary>
public static class EngineSoundBenchmark
{
    public const string Name = "engine-sound";
    private const int Frames = 3000;

    public static string Run()
    {
        var errors = new List<ContentError>();
        var content = AudioContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), errors);
        // A content error stops the run here, so no figure is reported for an incomplete set of
        // sounds.
        if (errors.Count > 0) throw new InvalidOperationException(string.Join("\n", errors));
        GameStatics.Reset();
        var scene = Scene.Active = new Scene();
        var loop = new GameLoop(scene);
        new GameObject("listener").AddComponent<AudioListener>();
        var cars = new Game.Feedback.EngineSoundEffect[8];
        for (int i = 0; i < cars.Length; i++)
        {
            var body = new GameObject($"car{i}");
            body.transform.position = new Vector3(i * 3f, 0f, 5f + i * 4f);
            cars[i] = content.AddEngineSound(body);
            cars[i].SetAsPlayer(i == 0);
            cars[i].SetEnabled(true);
        }
        var mixer = new SoftwareMixer();
        // Room for 800 stereo sample pairs, which is 1/60 s at 48 kHz and matches the tick in
        // Frame.
        var buffer = new float[800 * 2];

        void Frame(int f)
        {
            // RPM swings between 800 and 7000, one cycle in about 628 frames. Adding i shifts each
            // car's phase, so the engines do not rev in step.
            for (int i = 0; i < cars.Length; i++)
                cars[i].EngineRPM = 800f + 6200f * (0.5f + 0.5f * MathF.Sin(f * 0.01f + i));
            loop.Tick(1f / 60f);
            mixer.Mix(scene, buffer);
        }

        for (int f = 0; f < 600; f++) Frame(f);
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++) Frame(f);
        double us = sw.Elapsed.TotalMicroseconds / Frames;
        // The elapsed time has already been read, so this pass affects only the byte count. It
        // covers this thread alone.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++) Frame(f);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        scene.Dispose();
        GameStatics.Reset();
        return $"bench {Name} cars={cars.Length} frame_us={us:0.0} alloc_bytes_per_frame={bytes / (double)Frames:0.###}";
    }
}
