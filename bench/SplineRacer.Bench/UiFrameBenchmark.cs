using System.Diagnostics;
using System.Numerics;
using SplineRacer.Playtest.Demos;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.UI;
using EngineInput = SplineRacer.Engine.Input.Input;
using SplineRacer.Game.Services;

namespace SplineRacer.Bench;

/// <summary>
/// The UI demo screen (every widget, a scrolling grid) with the pointer moving and pressing over it: the
/// engine side of a UI frame (pointer routing, the layout pass the painter runs) in microseconds and managed
/// bytes per frame once warm. Drawing itself is the host's and is not included.
/// </summary>
public static class UiFrameBenchmark
{
    public const string Name = "ui-frame";

    public static string Run()
    {
        GameStatics.Reset();
        var scene = new Scene();
        Scene.Active = scene;
        EngineInput.screenWidth = 540;
        EngineInput.screenHeight = 960;
        var loop = new GameLoop(scene);
        new UiDemo().Build(new DemoContext(scene, loop, new DemoOptions()));
        Canvas? canvas = null;
        foreach (var root in scene.RootObjects)
        {
            canvas ??= root.GetComponent<Canvas>();
            // The demo's own ring label makes a new string whenever its percentage changes.
            var driver = root.GetComponent<UiDemoDriver>();
            if (driver != null) driver.enabled = false;
        }
        int elements = canvas!.GetComponentsInChildren<RectTransform>().Length;

        var frame = new InputFrame();
        const int frames = 5000;
        for (int i = 0; i < 600; i++) Step(loop, canvas, frame, i);

        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Step(loop, canvas, frame, i);
        watch.Stop();

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Step(loop, canvas, frame, i);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        scene.Dispose();
        GameStatics.Reset();
        double us = watch.Elapsed.TotalMilliseconds * 1000.0 / frames;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"bench {Name} elements={elements} frame_us={us:F1} alloc_bytes_per_frame={(double)bytes / frames:F1}");
    }

    // The pointer sweeps the screen and presses now and then, so hit tests, hover and drags all run.
    private static void Step(GameLoop loop, Canvas canvas, InputFrame frame, int i)
    {
        frame.pointerPosition = new Vector2(40 + i * 7 % 460, 60 + i * 13 % 840);
        frame.pointerDown = i % 40 < 6;
        EngineInput.BeginFrame(frame);
        loop.Tick(1f / 60f);
        canvas.UpdateLayout();
    }
}
