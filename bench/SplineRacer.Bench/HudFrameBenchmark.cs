using System.Diagnostics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Screens;
using EngineInput = SplineRacer.Engine.Input.Input;
using SplineRacer.Game.Services;

namespace SplineRacer.Bench;

/// <summary>
/// The in-race display as the race controller drives it: speed, rank and progress written every frame. Reports
/// the engine side of a frame in microseconds and the managed bytes per frame once warm (the budget is zero).
/// </summary>
public static class HudFrameBenchmark
{
    public const string Name = "hud-frame";

    public static string Run()
    {
        GameStatics.Reset();
        var scene = new Scene();
        Scene.Active = scene;
        EngineInput.screenWidth = 540;
        EngineInput.screenHeight = 960;
        // The nitro button writes debug lines each time the display opens; keep them off the bench output.
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        UserData.Load(false);
        var loop = new GameLoop(scene);
        var canvas = new GameObject("Screens").AddComponent<Canvas>();
        var view = GamePlayView.Create(canvas.transform);
        view.SetLevel(12);
        view.Open();

        const int frames = 5000;
        for (int i = 0; i < 600; i++) Step(loop, canvas, view, i);

        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Step(loop, canvas, view, i);
        watch.Stop();

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Step(loop, canvas, view, i);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        scene.Dispose();
        GameStatics.Reset();
        Log.ConsoleEnabled = console;
        double us = watch.Elapsed.TotalMilliseconds * 1000.0 / frames;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"bench {Name} frame_us={us:F1} alloc_bytes_per_frame={(double)bytes / frames:F1}");
    }

    // Values change every frame as in a race: speed sweeping 0..299, the rank moving through the field.
    private static void Step(GameLoop loop, Canvas canvas, GamePlayView view, int i)
    {
        view.SetSpeed(i * 7 % 300, 260);
        view.SetRank(1 + i / 50 % 8, 8);
        view.youIconProgress.fillAmount = i % 1000 / 1000f;
        loop.Tick(1f / 60f);
        canvas.UpdateLayout();
    }
}
