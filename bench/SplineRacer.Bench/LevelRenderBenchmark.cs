using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SplineRacer.Engine.Maths;
using SplineRacer.Game.Building;
using SplineRacer.Playtest.Demos;
using SplineRacer.Desktop.Rendering;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Content;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Road;
using static Raylib_cs.Raylib;
using Camera = SplineRacer.Engine.Rendering.Camera;
using Color = SplineRacer.Engine.Rendering.Color;
using Material = SplineRacer.Engine.Rendering.Material;
using Texture = SplineRacer.Engine.Rendering.Texture;

namespace SplineRacer.Bench;

/// <summary>
/// A shipped level (BENCH_LEVEL, default 12) drawn by our renderer with a camera flying its road at race speed
/// and eight cars ahead of it, every effect on (sun shadows, motion blur at full strength, weather, occluders),
/// at 540×960 and 1280×720, uncapped. Blocks of frames with one effect off alternate with the full set in the same
/// window, so each effect's cost is measured against the same load; then a block with each stage of the frame
/// waited for and timed apart. BENCH_SHOTS=DIR also writes one moment with every effect and with each one off.
/// Needs a display (xvfb-run works).
/// </summary>
public static class LevelRenderBenchmark
{
    public const string Name = "level-render";
    // BENCH_ROUNDS=0 leaves out the effect-by-effect blocks and prints the stage profile alone.
    private static readonly int Rounds = int.TryParse(Environment.GetEnvironmentVariable("BENCH_ROUNDS"), out int r) && r >= 0 ? r : 6;
    private const int FramesPerBlock = 60;
    private static readonly string[] Configs = { "full", "no_shadows", "no_blur", "no_occlusion" };

    private static int Level => int.TryParse(Environment.GetEnvironmentVariable("BENCH_LEVEL"), out int n) ? n : 12;

    public static string Run()
    {
        int number = Level;
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(540, 960, "level render bench");
        if (!IsWindowReady()) return $"bench {Name} skipped=no-display";
        SetTargetFPS(0);
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        var scene = new Scene();
        Scene.Active = scene;
        var loop = new GameLoop(scene);
        var errors = new List<ContentError>();
        var collection = LevelLibrary.Load(Application.contentPath, new GameObject("levels"), errors);
        var level = collection.GetLevelInstance(number) ?? throw new InvalidOperationException($"level {number} did not build");
        var (_, blur) = FlyingCamera(level.splineManager!);
        var manager = scene.FindObjectOfType<OccluderManager>();
        var text = new System.Text.StringBuilder($"bench {Name} level={number}");
        using (var renderer = new SceneRenderer(Application.contentPath))
        {
            foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
            {
                SetWindowSize(w, h);
                SplineRacer.Engine.Input.Input.screenWidth = w;
                SplineRacer.Engine.Input.Input.screenHeight = h;
                for (int i = 0; i < 10; i++) { BeginDrawing(); ClearBackground(Raylib_cs.Color.Black); EndDrawing(); }
                Measure(loop, scene, renderer, blur, manager, w, h, text);
            }
        }
        scene.Dispose();
        CloseWindow();
        Log.ConsoleEnabled = console;
        return text.ToString();
    }

    private static (Camera, MyMobileMotionBlur) FlyingCamera(MapSplineManager road)
    {
        var go = new GameObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        camera.isMainCamera = true;
        camera.farClip = 1500f;
        var fly = go.AddComponent<LevelFlyCamera>();
        fly.road = road;
        fly.speed = 75f;
        // BENCH_FROM=M starts the flight M metres along the road.
        if (float.TryParse(Environment.GetEnvironmentVariable("BENCH_FROM"), CultureInfo.InvariantCulture, out float from) && from > 0f) fly.distance = from;
        go.AddComponent<MotionBlurEffect>();
        var blur = go.AddComponent<MyMobileMotionBlur>();
        blur.filter = 3;
        blur.mask = new Texture("textures/motion_blur_mask.png");
        blur.SetFade(1f);
        // The game's own car models (each body's parts and four wheels), so their draws cost what they cost in a race.
        var catalogue = CatalogueLoader.Load(Application.contentPath, new List<ContentError>());
        for (int i = 0; i < 8; i++)
        {
            var body = catalogue.vehicleBodyDatas[i % catalogue.vehicleBodyDatas.Count].vehicleBody;
            var wheel = catalogue.wheelDatas[i % catalogue.wheelDatas.Count].wheel;
            var c = new GameObject($"car {i}");
            c.transform.SetParent(go.transform, false);
            // On its wheels on the road, which lies 4.2 m below the camera.
            float lift = body.GetContactWheelPointOffset(wheel.wheelCollider?.radius ?? 0.4f);
            c.transform.localPosition = new Vector3((i % 3 - 1) * 3f, -4.2f + lift, 9f + i * 5f);
            GameObject.Instantiate(body.transform.GetChild(0).gameObject, c.transform);
            var points = body.wheelPoints;
            for (int w = 0; w < 4; w++)
            {
                var anchor = points[w % 2].localPosition;
                var model = GameObject.Instantiate(wheel.transform.GetChild(0).gameObject, c.transform);
                model.transform.localPosition = w < 2 ? anchor : anchor with { X = -anchor.X };
                model.transform.localScale = points[w % 2].localScale;
                if (w >= 2) model.transform.localRotation = Rotations.AngleAxis(180f, Vector3.UnitY);
            }
            var paint = Color.FromBytes((byte)(60 + i * 24), 80, (byte)(220 - i * 20));
            foreach (var r in body.meshRenderers)
            {
                var copy = c.transform.GetChild(0).GetChild(r.transform.GetSiblingIndex()).gameObject.GetComponent<MeshRenderer>();
                var block = new PropertyBlock();
                block.SetColor(Material.BaseColorProperty, paint);
                copy?.SetPropertyBlock(block);
            }
        }
        return (camera, blur);
    }

    private static void Measure(GameLoop loop, Scene scene, SceneRenderer renderer, MyMobileMotionBlur blur, OccluderManager? manager,
        int w, int h, System.Text.StringBuilder text)
    {
        for (int i = 0; i < 240; i++) Frame(loop, scene, renderer, w, h);
        var times = new List<double>[Configs.Length];
        var cpu = new double[Configs.Length];
        var draws = new double[Configs.Length];
        var triangles = new double[Configs.Length];
        for (int c = 0; c < Configs.Length; c++) times[c] = new List<double>(Rounds * FramesPerBlock);
        for (int round = 0; round < Rounds; round++)
            for (int c = 0; c < Configs.Length; c++)
            {
                Apply(Configs[c], renderer, blur, manager, scene);
                double cpu0 = SectionProfile.ProcessCpuMs();
                for (int i = 0; i < FramesPerBlock; i++)
                {
                    times[c].Add(Frame(loop, scene, renderer, w, h));
                    draws[c] += renderer.DrawCalls / (double)(Rounds * FramesPerBlock);
                    triangles[c] += renderer.Triangles / (double)(Rounds * FramesPerBlock);
                }
                cpu[c] += (SectionProfile.ProcessCpuMs() - cpu0) / (Rounds * FramesPerBlock);
            }
        Apply("full", renderer, blur, manager, scene);
        if (Rounds > 0) Report(times, cpu, draws, triangles, w, h, text);
        Profile(loop, scene, renderer, w, h, text);
        if (Environment.GetEnvironmentVariable("BENCH_SHOTS") is { Length: > 0 } folder)
            Shots(folder, scene, renderer, blur, manager, w, h);
    }

    /// <summary>One moment of the flight drawn with every effect and with each one off, as PNG files to compare.</summary>
    private static void Shots(string folder, Scene scene, SceneRenderer renderer, MyMobileMotionBlur blur, OccluderManager? manager, int w, int h)
    {
        Directory.CreateDirectory(folder);
        foreach (var config in Configs)
        {
            Apply(config, renderer, blur, manager, scene);
            BeginDrawing();
            renderer.Render(scene, w, h);
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            EndDrawing();
            ExportImage(image, Path.Combine(folder, $"level{Level}_{w}x{h}_{config}.png"));
            UnloadImage(image);
        }
        Apply("full", renderer, blur, manager, scene);
    }

    private static void Report(List<double>[] times, double[] cpu, double[] draws, double[] triangles, int w, int h, System.Text.StringBuilder text)
    {
        double full = FrameTimes.Median(times[0]);
        // Processor milliseconds per frame, the rasteriser's threads included: the machine's work, steadier under load.
        text.Append(CultureInfo.InvariantCulture,
            $" {w}x{h}_full_ms={full:F2} {w}x{h}_fps={1000.0 / full:F0} {w}x{h}_low1pct_fps={1000.0 / FrameTimes.Percentile(times[0], 0.99):F0} {w}x{h}_full_cpu_ms={cpu[0]:F1}" +
            $" {w}x{h}_full_draws={draws[0]:F0} {w}x{h}_full_triangles={triangles[0]:F0}");
        for (int c = 1; c < Configs.Length; c++)
        {
            double ms = FrameTimes.Median(times[c]);
            string effect = Configs[c].Substring(3);
            text.Append(CultureInfo.InvariantCulture,
                $" {w}x{h}_{Configs[c]}_ms={ms:F2} {w}x{h}_{effect}_cost_ms={full - ms:F2} {w}x{h}_{effect}_cost_cpu_ms={cpu[0] - cpu[c]:F1}" +
                $" {w}x{h}_{Configs[c]}_draws={draws[c]:F0} {w}x{h}_{Configs[c]}_triangles={triangles[c]:F0}");
        }
    }

    /// <summary>The full set again, each stage waited for and timed apart: where the frame's milliseconds go.</summary>
    private static void Profile(GameLoop loop, Scene scene, SceneRenderer renderer, int w, int h, System.Text.StringBuilder text)
    {
        var profile = new SectionProfile();
        renderer.Probe = profile;
        for (int i = 0; i < ProfiledFrames; i++)
        {
            profile.BeginFrame();
            loop.Tick(1f / 60f);
            profile.Mark(SectionProfile.Tick);
            BeginDrawing();
            renderer.Render(scene, w, h);
            EndDrawing();
            profile.Mark(SectionProfile.Present);
        }
        renderer.Probe = null;
        text.Append(profile.Report($"{w}x{h}_profile"));
    }

    private const int ProfiledFrames = 120;

    private static void Apply(string config, SceneRenderer renderer, MyMobileMotionBlur blur, OccluderManager? manager, Scene scene)
    {
        renderer.ShadowsEnabled = config != "no_shadows";
        blur.enabled = config != "no_blur";
        bool occlusion = config != "no_occlusion";
        if (manager == null) return;
        manager.enabled = occlusion;
        // Without occlusion every stretch is drawn; with it, what each occluder's side of its radius says.
        foreach (var o in manager.occuluders)
        {
            if (o == null) continue;
            bool on = !occlusion || o.CurrentState == Occluder.State.Enter;
            foreach (var r in o.onEnterRenderers) if (r != null) r.enabled = on;
        }
    }

    private static double Frame(GameLoop loop, Scene scene, SceneRenderer renderer, int w, int h)
    {
        long t0 = Stopwatch.GetTimestamp();
        loop.Tick(1f / 60f);
        BeginDrawing();
        renderer.Render(scene, w, h);
        EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
