using System.Diagnostics;
using System.Numerics;
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;

namespace SplineRacer.Bench;

/// <summary>
/// A race's worth of voices (8 cars × 4 engine layers positioned in 3D, music, one-shots) mixed one frame at a
/// time: cost per frame and managed bytes allocated per frame once warm.
/// </summary>
public static class AudioMixBenchmark
{
    public const string Name = "audio-mix";

    public static string Run()
    {
        var scene = new Scene();
        Scene.Active = scene;
        var mixer = new SoftwareMixer();
        var group = new AudioMixer().AddGroup("Master/Sound/Car/Engine");
        var loop = Tone(48000, 110f);
        new GameObject("listener").AddComponent<AudioListener>();
        for (int car = 0; car < 8; car++)
        {
            for (int layer = 0; layer < 4; layer++)
            {
                var s = new GameObject($"car{car}.{layer}").AddComponent<AudioSource>();
                s.transform.position = new Vector3(car * 3f, 0, 10f + car);
                s.clip = loop;
                s.loop = true;
                s.pitch = 0.8f + 0.1f * layer + 0.01f * car;
                s.spatialBlend = car == 0 ? 0f : 1f;
                s.outputAudioMixerGroup = group;
                s.Play();
            }
        }
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.clip = Tone(44100, 220f);
        music.loop = true;
        music.Play();

        var shot = Tone(22050, 440f);
        var buffer = new float[800 * 2]; // one 60 fps frame at 48 kHz
        const int frames = 6000;
        for (int i = 0; i < 200; i++) mixer.Mix(scene, buffer);

        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            if (i % 30 == 0) music.PlayOneShot(shot, 0.5f);
            mixer.Mix(scene, buffer);
        }
        watch.Stop();

        // Counted on a second, fully warmed pass so neither the stopwatch nor tiering is charged to the mixer.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (i % 30 == 0) music.PlayOneShot(shot, 0.5f);
            mixer.Mix(scene, buffer);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        scene.Dispose();
        double us = watch.Elapsed.TotalMicroseconds / frames;
        return $"bench {Name} voices=33 frame_us={us:0.0} realtime_x={1e6 / 60 / us:0} alloc_bytes_per_frame={bytes / (double)frames:0.###}";
    }

    private static AudioClip Tone(int rate, float hz)
    {
        var data = new float[rate];
        for (int i = 0; i < data.Length; i++) data[i] = 0.1f * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return AudioClip.Create("tone", data, 1, rate);
    }
}
