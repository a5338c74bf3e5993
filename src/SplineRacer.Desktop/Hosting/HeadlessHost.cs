using SplineRacer.Desktop.AudioOut;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;

namespace SplineRacer.Desktop.Hosting;

/// <summary>The frame loop with no window and no audio device: each frame is 1/60 s of game time, run flat out.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(GameSession session)
    {
        if (session.Options.Screenshot != null) Log.Warning("--screenshot needs a window; ignored with --headless");
        var noInput = new InputFrame();
        Input.screenWidth = session.Options.WindowWidth;
        Input.screenHeight = session.Options.WindowHeight;
        using var audio = new AudioOutput(useDevice: false, session.Options.Wav);
        while (!session.ShouldQuit)
        {
            Input.BeginFrame(session.NextInput(noInput));
            session.Tick(FrameSeconds);
            audio.Pump(session.Scene, FrameSeconds);
        }
        return session.Shutdown();
    }
}
