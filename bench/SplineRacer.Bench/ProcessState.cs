using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Bench;

/// <summary>The process-wide state a game scene leaves behind, cleared so the next scene built in process starts fresh.</summary>
public static class ProcessState
{
    public static void Reset()
    {
        Time.Reset();
        EngineInput.Reset();
        Application.Reset();
        Prefs.UseMemoryOnly();
        Tweens.Reset();
        UiInput.Reset();
        PlatformServices.Reset();
    }
}
