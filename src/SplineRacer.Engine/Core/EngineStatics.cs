using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Platform.Links;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Engine.Core;

/// <summary>
/// Every piece of process-wide engine state back to how a new process starts: clocks, input, the
/// application's settings, preferences (in memory, no file), tweens, the UI's input, focus and canvas
/// registries, platform services, the link opener, the random source, layer names, the listener, skies,
/// cameras and render settings. The host calls it before it starts; tests and benchmarks between scenes.
/// </summary>
/// <remarks>
/// Where log lines go is not reset: whoever owns the process (host, test world, benchmark) chooses that around
/// this call. A scene left behind is dropped, not cleared: clear it first if its objects must see their end.
/// </remarks>
public static class EngineStatics
{
    /// <summary>Puts the engine's process-wide state back as a new process has it.</summary>
    public static void Reset()
    {
        Scene.ResetActive();
        Time.Reset();
        WorldClock.Reset();
        EngineInput.Reset();
        Application.Reset();
        WindowSettings.Reset();
        Prefs.UseMemoryOnly();
        Tweens.Reset();
        UiInput.Reset();
        UiLayout.Reset();
        PlatformServices.Reset();
        UrlOpener.Reset();
        GameRandom.Reset();
        Layers.Reset();
        AudioListener.ResetGlobals();
        AudioSource.ResetRegistry();
        Camera.ResetMain();
        Sky.ResetRegistry();
        Graphics.Reset();
        RenderSettings.Reset();
        ParticleSystem.ResetSeeds();
    }
}
