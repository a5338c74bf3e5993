using SplineRacer.Engine.Core;

namespace SplineRacer.Desktop.AudioOut;

/// <summary>Feeds the engine's software mix to the audio device (or nowhere, silently, without one).</summary>
public sealed class AudioOutput : IDisposable
{
    /// <param name="useDevice">False for headless runs: mix without a device.</param>
    /// <param name="wavPath">Also record the mix to this WAV file, or null.</param>
    public AudioOutput(bool useDevice, string? wavPath) { }

    /// <summary>Called once per frame after the frame ran, with the frame's real duration.</summary>
    public void Pump(Scene scene, float realDelta) { }

    public void Dispose() { }
}
