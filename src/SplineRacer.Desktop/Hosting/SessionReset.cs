using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;

namespace SplineRacer.Desktop.Hosting;

/// <summary>Clears what one session left in the process before the window starts another (a replay, the game again).</summary>
public static class SessionReset
{
    public static void After(GameSession old)
    {
        old.Scene.Clear();
        Time.Reset();
        Input.Reset();
        Tweens.Reset();
        UiInput.Reset();
        UiNavigator.Reset();
        PlatformServices.Reset();
        RenderSettings.Reset();
        AudioListener.ResetGlobals();
        int cap = Application.targetFrameRate;
        Application.Reset();
        Application.targetFrameRate = cap;
    }
}
