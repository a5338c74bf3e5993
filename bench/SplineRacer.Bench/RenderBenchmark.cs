/*
 * Compares the scene renderer's frame time with that of plain raylib draws of the same meshes. Run
 * opens the window, builds one static scene and calls Measure for each window size, which appends
 * its figures to a single result line. Measure warms both paths, then repeats rounds of three
 * blocks: OursFrame with shadows, BareFrame, and OursFrame without shadows. BareFrame draws from
 * the list that BareDraws prepares, so finding objects and working out their matrices isn't part
 * of its time. The window must be open before the renderer and shader are made, and closed after
 * they are disposed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SplineRacer.Desktop.Rendering;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using static Raylib_cs.Raylib;
using Camera = SplineRacer.Engine.Rendering.Camera;
using Color = SplineRacer.Engine.Rendering.Color;
using EngineMesh = SplineRacer.Engine.Rendering.Mesh;

namespace SplineRacer.Bench;

/// <summary>
/// A race-sized scene (a 20,000-triangle track, 8 cars, 40 pieces of scenery) drawn by our renderer and, in
/// alternating blocks in the same window, the same GPU meshes drawn with bare raylib calls, and ours again
/// without its sun shadows (which the bare draw lacks); at 540×960 and 1280×720, uncapped. Needs a display
/// (xvfb-run works).
/// </summary>
public static class RenderBenchmark
{
    public const string Name = "render";
    private const int Rounds = 5;
    private const int FramesPerBlock = 120;

    public static string Run()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // As the game: no multisampling. BENCH_MSAA=1 shows what 4x would cost.
        SetConfigFlags(Environment.GetEnvironmentVariable("BENCH_MSAA") == "1" ? ConfigFlags.Msaa4xHint : 0);
        // Raylib reads the configuration flags when it creates the window, so they have to be set
        // before this call.
        InitWindow(540, 960, "render bench");
        if (!IsWindowReady()) return $"bench {Name} skipped=no-display";
        // Zero removes the frame limit. With a limit, EndDrawing would wait inside the timed part
        // and hide the real cost.
        SetTargetFPS(0);

        var scene = new Scene();
        Scene.Active = scene;
        BuildScene();
        var text = new System.Text.StringBuilder($"bench {Name}");
        using (var renderer = new SceneRenderer(Application.contentPath))
        using (var bare = new LitShader())
        {
            foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
            {
                SetWindowSize(w, h);
                // EndDrawing also handles window events, so these blank frames give the resize
                // time to take effect before anything is measured.
                for (int i = 0; i < 10; i++) { BeginDrawing(); ClearBackground(Raylib_cs.Color.Black); EndDrawing(); }
                Measure(scene, renderer, bare, w, h, text);
            }
        }
        scene.Dispose();
        // The using block has ended by now, so the renderer and shader were released while their
        // graphics context still existed.
        CloseWindow();
        return text.ToString();
    }

    private static void Measure(Scene scene, SceneRenderer renderer, LitShader bare, int w, int h, System.Text.StringBuilder text)
    {
        var draws = BareDraws(scene);
        var cam = scene.FindObjectOfType<Camera>()!;
        // Long enough for the JIT's final tier and the driver's caches, or the first size measured looks slower.
        for (int i = 0; i < 300; i++) OursFrame(scene, renderer, w, h);
        for (int i = 0; i < 300; i++) BareFrame(draws, bare, cam, w, h);

        // Room for all 5 × 120 = 600 samples is reserved up front. Otherwise the list would grow
        // inside the counted block and its new arrays would show up as renderer allocations.
        var ours = new List<double>(Rounds * FramesPerBlock);
        var plain = new List<double>(Rounds * FramesPerBlock);
        var unshadowed = new List<double>(Rounds * FramesPerBlock);
        long allocated = 0;
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < FramesPerBlock; i++) ours.Add(OursFrame(scene, renderer, w, h));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = 0; i < FramesPerBlock; i++) plain.Add(BareFrame(draws, bare, cam, w, h));
            // The bare draw has no sun shadows; without them ours shows what the renderer itself adds.
            renderer.ShadowsEnabled = false;
            for (int i = 0; i < FramesPerBlock; i++) unshadowed.Add(OursFrame(scene, renderer, w, h));
            // The same renderer serves the next round and the next window size, whose first blocks
            // expect shadows to be on.
            renderer.ShadowsEnabled = true;
        }
        double oursMs = FrameTimes.Median(ours), bareMs = FrameTimes.Median(plain), unshadowedMs = FrameTimes.Median(unshadowed);
        // Frame rates are 1000 divided by milliseconds, so a 2 ms median gives 500. The 1% low
        // uses the 0.99 percentile of our shadowed frame times, and both ratios divide by the same
        // bare median.
        text.Append(CultureInfo.InvariantCulture,
            $" {w}x{h}_ours_ms={oursMs:F3} {w}x{h}_bare_ms={bareMs:F3} {w}x{h}_ratio={oursMs / bareMs:F2} {w}x{h}_fps={1000.0 / oursMs:F0}" +
            $" {w}x{h}_low1pct_fps={1000.0 / FrameTimes.Percentile(ours, 0.99):F0} {w}x{h}_alloc_bytes_per_frame={allocated / (double)(Rounds * FramesPerBlock):F1}" +
            $" {w}x{h}_no_shadows_ms={unshadowedMs:F3} {w}x{h}_no_shadows_ratio={unshadowedMs / bareMs:F2}");
    }

    private static double OursFrame(Scene scene, SceneRenderer renderer, int w, int h)
    {
        long t0 = Stopwatch.GetTimestamp();
        BeginDrawing();
        renderer.Render(scene, w, h);
        EndDrawing();
        // EndDrawing swaps the buffers, so the result covers any wait for the driver as well as
        // the submission of the draws.
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static double BareFrame(List<(Raylib_cs.Mesh mesh, Matrix4x4 matrix, Vector4 tint)> draws, LitShader shader, Camera cam,
        int w, int h)
    {
        long t0 = Stopwatch.GetTimestamp();
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(150, 190, 230, 255));
        var view = new ViewInfo(cam, w, h);
        BeginMode3D(view.Raylib);
        // Mirrors Z between the engine's axes and raylib's. It has to follow BeginMode3D, which
        // sets up the view matrix that this one multiplies.
        Rlgl.MultMatrixf(Matrix4x4.CreateScale(1f, 1f, -1f));
        // Mirroring reverses the winding of the triangles, so front faces are culled here (0) to
        // keep the visible sides. Back-face culling (1) is restored after the 3D block.
        Rlgl.SetCullFace(0);
        shader.SetFrame(Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f)), Vector3.One, new Vector3(0.4f), view.Position, Vector3.One, Vector2.Zero);
        int tintLoc = GetShaderLocation(shader.Shader, "tint");
        foreach (var (mesh, matrix, tint) in draws)
        {
            // A uniform keeps its last value, so the tint has to be set before each mesh or it
            // would take the previous colour.
            SetShaderValue(shader.Shader, tintLoc, tint, ShaderUniformDataType.Vec4);
            DrawMesh(mesh, shader.Material, matrix);
        }
        EndMode3D();
        Rlgl.SetCullFace(1);
        EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static List<(Raylib_cs.Mesh, Matrix4x4, Vector4)> BareDraws(Scene scene)
    {
        // The same GPU buffers our renderer uploaded, with their poses and colours worked out once.
        var list = new List<(Raylib_cs.Mesh, Matrix4x4, Vector4)>();
        // Working these out once is enough because nothing in the scene moves. The matrices are
        // transposed because System.Numerics keeps translation in the fourth row, while raylib's
        // layout has it in the fourth column.
        foreach (var r in scene.FindObjectsOfType<MeshRenderer>())
        {
            var gpu = GpuMesh.For(r.mesh!);
            foreach (var part in gpu.Parts)
                list.Add((part, Matrix4x4.Transpose(r.transform.localToWorldMatrix), RaylibConvert.ToVector4(r.EffectiveColor)));
        }
        return list;
    }

    private static void BuildScene()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 4f, -12f);
        camera.transform.LookAt(new Vector3(0f, 0f, 20f));
        new GameObject("sun").AddComponent<Light>().transform.rotation = Rotations.Euler(45f, 30f, 0f);
        new GameObject("sky").AddComponent<Sky>();

        Add(Primitives.Plane(24f, 200f, 100), new Vector3(0, 0, 90f), Color.FromBytes(70, 72, 80));
        var car = CarMesh();
        // Two rows of four: the integer division i / 4 picks the row and i % 4 the place in it.
        // Car 5 stands at x = (1 - 1.5) × 2.6 = -1.3 and z = 6. The colour sums stay within a byte
        // up to i = 7, which gives red 228 and blue 80.
        for (int i = 0; i < 8; i++)
            Add(car, new Vector3((i % 4 - 1.5f) * 2.6f, 0.4f, i / 4 * 6f), Color.FromBytes((byte)(60 + i * 24), 80, (byte)(220 - i * 20)));
        var tree = new MeshBuilder().AddCone(1f, 3f, 14, MeshBuilder.Pose(new Vector3(0, 2f, 0)), Color.White)
            .AddCylinder(0.2f, 1f, 8, MeshBuilder.Pose(new Vector3(0, 0.5f, 0)), Color.White).ToMesh("tree");
        // Even trees go left and odd ones right, at 15 from the centre and so outside the 24-wide
        // track, with z running from 0 to 156.
        for (int i = 0; i < 40; i++)
            Add(tree, new Vector3(i % 2 == 0 ? -15f : 15f, 0, i * 4f), Color.FromBytes(50, 120, 60));
    }

    /// <summary>
    /// The quarter turn about Z lays the four wheel cylinders on their sides, with their axes
    /// across the car.
    /// </summary>
    private static EngineMesh CarMesh() => new MeshBuilder()
        .AddBox(new Vector3(0, 0.3f, 0), new Vector3(1.8f, 0.5f, 4f), Quaternion.Identity, Color.White)
        .AddBox(new Vector3(0, 0.75f, -0.3f), new Vector3(1.5f, 0.45f, 2f), Quaternion.Identity, Color.White)
        .AddCylinder(0.35f, 0.3f, 24, MeshBuilder.Pose(new Vector3(-0.9f, 0f, 1.3f), Rotations.Euler(0, 0, 90)), Color.White)
        .AddCylinder(0.35f, 0.3f, 24, MeshBuilder.Pose(new Vector3(0.9f, 0f, 1.3f), Rotations.Euler(0, 0, 90)), Color.White)
        .AddCylinder(0.35f, 0.3f, 24, MeshBuilder.Pose(new Vector3(-0.9f, 0f, -1.3f), Rotations.Euler(0, 0, 90)), Color.White)
        .AddCylinder(0.35f, 0.3f, 24, MeshBuilder.Pose(new Vector3(0.9f, 0f, -1.3f), Rotations.Euler(0, 0, 90)), Color.White)
        .AddSphere(0.3f, 16, 10, MeshBuilder.Pose(new Vector3(0, 1.1f, -0.3f)), Color.White)
        .ToMesh("car");

    /// <summary>
    /// The mesh is shared between callers, but each object gets its own material, so the 1 + 8 + 40
    /// objects bring 49 materials.
    /// </summary>
    private static void Add(EngineMesh mesh, Vector3 position, Color color)
    {
        var go = new GameObject(mesh.name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new SplineRacer.Engine.Rendering.Material(mesh.name, color);
    }
}
