using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;

namespace SplineRacer.Tests.Engine.Audio;

/// <summary>A fresh scene and a mixer at a low rate so buffers stay small; helpers to build clips and sources.</summary>
public class AudioFixture : IDisposable
{
    public const int Rate = 1000;
    public readonly Scene scene;
    public readonly SoftwareMixer mixer = new(8000);

    public AudioFixture()
    {
        EngineStatics.Reset();
        Scene.Active = scene = new Scene();
    }

    public virtual void Dispose()
    {
        scene.Dispose();
        EngineStatics.Reset();
    }

    /// <summary>A mono clip holding one value (handy for reading gains straight off the buffer).</summary>
    public static AudioClip Constant(float value, int frames, int rate = 8000, int channels = 1)
    {
        var data = new float[frames * channels];
        Array.Fill(data, value);
        return AudioClip.Create("const", data, channels, rate);
    }

    public static AudioClip Sine(float hz, int frames, int rate = 8000, float amplitude = 0.5f)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++) data[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return AudioClip.Create("sine", data, 1, rate);
    }

    public AudioSource Source(AudioClip clip, float volume = 1f, bool loop = false, bool play = true)
    {
        var go = new GameObject("source");
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.volume = volume;
        s.loop = loop;
        if (play) s.Play();
        return s;
    }

    /// <summary>Mixes <paramref name="frames"/> frames and returns the interleaved stereo buffer.</summary>
    public float[] Mix(int frames)
    {
        var buf = new float[frames * 2];
        mixer.Mix(scene, buf);
        return buf;
    }

    public static float Peak(ReadOnlySpan<float> buf)
    {
        float p = 0;
        foreach (var v in buf) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }
}
