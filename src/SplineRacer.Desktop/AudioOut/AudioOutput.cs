using Raylib_cs;
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;

namespace SplineRacer.Desktop.AudioOut;

/// <summary>Feeds the engine's software mix to the audio device (or nowhere, silently, without one).</summary>
/// <remarks>
/// Everything runs on the main thread: each <see cref="Pump"/> mixes as much as the device has consumed (with a
/// device) or as much as the frame lasted (without one), so sources advance at the same pace either way.
/// The optional WAV recording gets exactly the samples that were mixed. Nothing is allocated per frame.
/// </remarks>
public sealed class AudioOutput : IDisposable
{
    /// <summary>Frames per device sub-buffer and per mixing chunk.</summary>
    public const int ChunkFrames = 1024;

    private readonly float[] chunk = new float[ChunkFrames * 2];
    private readonly DeviceStream? device;
    private WavWriter? recorder;
    private double pendingFrames;
    private bool disposed;

    /// <param name="useDevice">False for headless runs: mix without a device.</param>
    /// <param name="wavPath">Also record the mix to this WAV file, or null.</param>
    public AudioOutput(bool useDevice, string? wavPath)
    {
        Mixer = new SoftwareMixer();
        if (useDevice)
        {
            device = DeviceStream.TryOpen(Mixer.sampleRate, ChunkFrames);
            if (device == null) Log.Info("audio: no audio device, the game runs silent");
        }
        else Log.Info("audio: headless, the game runs silent");

        if (!string.IsNullOrWhiteSpace(wavPath)) recorder = OpenRecorder(wavPath, Mixer.sampleRate);
    }

    /// <summary>The mixer this output drains (its rate is the output rate).</summary>
    public SoftwareMixer Mixer { get; }

    /// <summary>True when samples reach a real device.</summary>
    public bool HasDevice => device != null;

    /// <summary>True while the mix is being written to a WAV file.</summary>
    public bool IsRecording => recorder != null;

    /// <summary>Called once per frame after the frame ran, with the frame's real duration.</summary>
    public void Pump(Scene scene, float realDelta)
    {
        if (disposed) return;
        if (device != null)
        {
            // The device sets the pace: refill each sub-buffer it has finished (at most its two per call).
            for (int i = 0; i < 2 && device.NeedsData(); i++)
            {
                Mixer.Mix(scene, chunk);
                device.Push(chunk, ChunkFrames);
                Record(chunk);
            }
            return;
        }

        // No device: the frame's duration sets the pace. A stall mixes at most half a second so it cannot snowball.
        if (!(realDelta > 0f)) return;
        pendingFrames = Math.Min(pendingFrames + realDelta * (double)Mixer.sampleRate, Mixer.sampleRate * 0.5);
        while (pendingFrames >= 1)
        {
            int frames = (int)Math.Min(pendingFrames, ChunkFrames);
            if (recorder == null)
            {
                // Nobody hears this mix: move the sources on alike, without making the samples.
                Mixer.Advance(scene, frames);
            }
            else
            {
                var span = chunk.AsSpan(0, frames * 2);
                Mixer.Mix(scene, span);
                Record(span);
            }
            pendingFrames -= frames;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        device?.Dispose();
        if (recorder != null)
        {
            long frames = recorder.FramesWritten;
            CloseRecorder();
            Log.Info($"audio: recorded {frames / (double)Mixer.sampleRate:0.00} s to the WAV file");
        }
    }

    private void Record(ReadOnlySpan<float> samples)
    {
        if (recorder == null) return;
        try
        {
            recorder.Write(samples);
        }
        catch (IOException e)
        {
            Log.Error($"audio: recording stopped, the WAV file cannot be written: {e.Message}");
            CloseRecorder();
        }
    }

    private void CloseRecorder()
    {
        try
        {
            recorder?.Dispose();
        }
        catch (IOException e)
        {
            Log.Error($"audio: the WAV file could not be finished: {e.Message}");
        }
        recorder = null;
    }

    private static WavWriter? OpenRecorder(string path, int sampleRate)
    {
        try
        {
            var writer = new WavWriter(path, sampleRate, 2);
            Log.Info($"audio: recording the mix to {path}");
            return writer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"audio: cannot record to '{path}': {e.Message}; the game goes on without recording");
            return null;
        }
    }

    /// <summary>The raylib audio device and one float stereo stream on it.</summary>
    private sealed unsafe class DeviceStream : IDisposable
    {
        private readonly AudioStream stream;

        private DeviceStream(AudioStream stream) => this.stream = stream;

        public static DeviceStream? TryOpen(int sampleRate, int chunkFrames)
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return null;
            Raylib.SetAudioStreamBufferSizeDefault(chunkFrames);
            var s = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(s))
            {
                Raylib.CloseAudioDevice();
                return null;
            }
            Raylib.PlayAudioStream(s);
            return new DeviceStream(s);
        }

        public bool NeedsData() => Raylib.IsAudioStreamProcessed(stream);

        public void Push(float[] samples, int frames)
        {
            fixed (float* p = samples) Raylib.UpdateAudioStream(stream, p, frames);
        }

        public void Dispose()
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        }
    }
}
