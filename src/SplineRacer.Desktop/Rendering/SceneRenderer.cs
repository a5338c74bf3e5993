using System.Numerics;
using Raylib_cs;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using static Raylib_cs.Raylib;
using Camera = SplineRacer.Engine.Rendering.Camera;
using EngineColor = SplineRacer.Engine.Rendering.Color;
using Material = SplineRacer.Engine.Rendering.Material;
using EngineRenderTexture = SplineRacer.Engine.Rendering.RenderTexture;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// Draws a scene once per frame: cameras into their render textures first, then the window's cameras by depth;
/// for each, the sky, opaque meshes, transparent meshes back to front, particles and 3D labels. The game's
/// left-handed frame is drawn through a Z-mirrored view with front-face culling, so +X shows on the right.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private static readonly Material FallbackMaterial = new("default", EngineColor.White);
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));

    private readonly SceneContents contents = new();
    private readonly LitShader shader = new();
    private readonly TextureLibrary textures;
    private readonly ParticlePainter particles = new();
    private readonly SkyPainter skyPainter = new();
    private readonly LabelPainter labels;
    private readonly ShadowMap shadows = new();
    private readonly ImagePasses passes;
    private EngineRenderTexture? capture;
    private (int width, int height) warmedSize;
    private bool shadowsReady;
    private readonly List<GpuMesh> uploaded = new();
    private readonly List<GpuRenderTarget> targets = new();
    /// <summary>A mesh no renderer held for this many frames gives its GPU buffers back (a finished level's road).</summary>
    public const int UnusedMeshFrames = 1800;
    private const int SweepEveryFrames = 120;

    private long frame;
    private MeshRenderer[] transparent = new MeshRenderer[64];
    private MeshRenderer[] opaque = new MeshRenderer[256];
    private double[] opaqueKeys = new double[256];
    private float[] transparentKeys = new float[64];

    public FontLibrary Fonts { get; }

    /// <summary>Sun shadows on (the bench switches them off to weigh their cost).</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Told as each stage of a frame is issued (a profiler's hook; none in the game).</summary>
    public IRenderProbe? Probe { get; set; }

    /// <summary>Meshes drawn in the last frame (for the bench and the frame counter overlay).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the mesh draws in the last frame.</summary>
    public long Triangles { get; private set; }

    public SceneRenderer(string contentDirectory)
    {
        textures = new TextureLibrary(contentDirectory);
        Fonts = new FontLibrary(contentDirectory);
        labels = new LabelPainter(Fonts);
        passes = new ImagePasses(contentDirectory, textures);
        Graphics.device = passes;
    }

    /// <summary>Draws the scene; call between BeginDrawing and EndDrawing with the window's render size.</summary>
    public void Render(Scene scene, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        frame++;
        if (frame % SweepEveryFrames == 0)
        {
            ReleaseUnusedMeshes();
            ReleaseUnusedMerged();
        }
        contents.Gather(scene);
        PrepareMerged();
        Probe?.Reached(RenderSection.Gather);
        var cams = contents.Cameras;

        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.targetTexture == null) continue;
            var target = TargetFor(cam.targetTexture);
            if (target == null) continue;
            RenderShadows(cam, cam.targetTexture.width, cam.targetTexture.height);
            BeginTextureMode(target.Target);
            DrawView(cam, cam.targetTexture.width, cam.targetTexture.height, clear: true, withSky: false);
            EndTextureMode();
        }

        bool cleared = false;
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.targetTexture != null) continue;
            RenderShadows(cam, width, height);
            if (!cleared && EffectOn(cam) is CameraImageEffect effect && CaptureFor(width, height) is GpuRenderTarget image)
            {
                // The effect gets the camera's finished image with its depth and draws it on to the window.
                BeginTextureMode(image.Target);
                DrawView(cam, width, height, clear: true, withSky: true);
                EndTextureMode();
                effect.OnRenderImage(capture!, null);
                Probe?.Reached(RenderSection.ImageEffect);
            }
            else if (!cleared && warmedSize != (width, height) && EffectOn(cam, wanted: false) is CameraImageEffect idle
                && CaptureFor(width, height) is GpuRenderTarget first)
            {
                // Once per image size the view goes through the off-screen image and the effect's passes while no
                // effect wants them, so the software rasteriser builds their programs now, not at the first blurred
                // frame; the plain copy after them leaves the frame as it would be.
                warmedSize = (width, height);
                BeginTextureMode(first.Target);
                DrawView(cam, width, height, clear: true, withSky: true);
                EndTextureMode();
                idle.OnWarmUp(capture!);
                DrawTexturePro(first.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            }
            else
            {
                DrawView(cam, width, height, clear: !cleared, withSky: !cleared);
            }
            cleared = true;
        }
        if (!cleared) ClearBackground(new Raylib_cs.Color(12, 14, 22, 255));
    }

    /// <summary>
    /// Loads the fonts of every 3D label the scene holds, shown or not, so none loads when a label first comes
    /// into view. The host calls it once the first frame is up, while the game still shows its loading screen.
    /// </summary>
    public void PreloadLabelFonts(Scene scene)
    {
        bool regular = false, bold = false;
        foreach (var label in scene.FindObjectsOfType<TextMesh>(includeInactive: true))
        {
            if (label.bold) bold = true;
            else regular = true;
        }
        if (bold) Fonts.LoadAllSizes(true);
        if (regular) Fonts.LoadAllSizes(false);
    }

    /// <summary>Meshes holding GPU buffers right now.</summary>
    public int UploadedMeshes => uploaded.Count;

    private void ReleaseUnusedMeshes()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            var g = uploaded[i];
            if (frame - g.LastUsedFrame <= UnusedMeshFrames) continue;
            // Drawn again later, it uploads again: its engine mesh still points at it with a stale version.
            g.Dispose();
            g.Tracked = false;
            uploaded[i] = uploaded[^1];
            uploaded.RemoveAt(uploaded.Count - 1);
        }
    }

    private GpuRenderTarget? TargetFor(RenderTexture texture)
    {
        bool known = texture.hostData is GpuRenderTarget;
        var target = GpuRenderTarget.For(texture);
        if (target != null && !known) targets.Add(target);
        return target;
    }

    /// <summary>An enabled image effect on the camera's object that wants the image this frame (or, with
    /// <paramref name="wanted"/> false, one that does not).</summary>
    private static CameraImageEffect? EffectOn(Camera cam, bool wanted = true)
    {
        var components = cam.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CameraImageEffect { enabled: true, IsDestroyed: false } e && e.WantsImage == wanted) return e;
        return null;
    }

    /// <summary>The window-sized camera image (colour and readable depth), made again when the window's size changes.</summary>
    private GpuRenderTarget? CaptureFor(int width, int height)
    {
        if (capture == null || capture.width != width || capture.height != height)
        {
            if (capture?.hostData is GpuRenderTarget old) old.Dispose();
            capture = new EngineRenderTexture(width, height, depthBufferBits: 24);
        }
        var target = GpuRenderTarget.For(capture);
        if (target == null) capture = null;
        return target;
    }

    /// <summary>
    /// Draws the shadow casters near what <paramref name="cam"/> looks at into the sun's map; with none there the
    /// view is drawn without shadows, which also saves their cost.
    /// </summary>
    private void RenderShadows(Camera cam, int width, int height)
    {
        shadowsReady = false;
        if (!shadows.Available || !ShadowsEnabled) return;
        var view = new ViewInfo(cam, width, height);
        var light = contents.LightFor(cam.cullingMask);
        var lightDir = light != null ? SafeNormalize(light.transform.forward) : DefaultLightDirection;
        float half = MathF.Min(ShadowMap.MaxHalfExtent, RenderSettings.shadowDistance * 0.5f);
        if (half <= 0.5f) return;
        var focus = view.Position + view.Forward * (half * 0.85f);
        float reach = half * 1.5f;
        int mask = cam.cullingMask;
        var renderers = contents.Renderers;
        int casters = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.castShadows || ((1 << r.gameObject.layer) & mask) == 0) continue;
            var mesh = r.mesh!;
            if (mesh.vertices.Length == 0 || mesh.triangles.Length == 0) continue;
            if (r.material is { transparent: true } || r.EffectiveColor.a < 0.5f) continue;
            var world = r.transform.localToWorldMatrix;
            var (centre, radius) = WorldBounds(mesh, world);
            if (Vector3.DistanceSquared(centre, focus) > (reach + radius) * (reach + radius)) continue;
            if (casters++ == 0) shadows.Begin(focus, lightDir, half);
            var gpu = Uploaded(mesh);
            var m = Matrix4x4.Transpose(world);
            foreach (var part in gpu.ShadowParts) DrawMesh(part, shadows.DepthMaterial, m);
        }
        casters = CastMergedShadows(mask, focus, reach, lightDir, half, casters);
        if (casters == 0) return;
        shadows.End();
        shadowsReady = true;
        Probe?.Reached(RenderSection.Shadows);
    }

    private GpuMesh Uploaded(Engine.Rendering.Mesh mesh)
    {
        var gpu = GpuMesh.For(mesh);
        gpu.LastUsedFrame = frame;
        if (!gpu.Tracked)
        {
            gpu.Tracked = true;
            uploaded.Add(gpu);
        }
        return gpu;
    }

    private void DrawView(Camera cam, int width, int height, bool clear, bool withSky)
    {
        var view = new ViewInfo(cam, width, height);
        cam.aspect = view.Aspect;
        var light = contents.LightFor(cam.cullingMask);
        var lightDir = light != null ? SafeNormalize(light.transform.forward) : DefaultLightDirection;
        var sky = Sky.Current;

        if (clear)
        {
            // A camera drawing into a texture (the car preview) keeps its own backdrop rather than the level's sky.
            var background = withSky ? sky?.HorizonColor ?? cam.backgroundColor : cam.backgroundColor;
            ClearBackground(RaylibConvert.ToRaylib(background));
        }

        Rlgl.SetClipPlanes(view.Near, view.Far);
        BeginMode3D(view.Raylib);
        MirrorZ();
        Rlgl.SetCullFace(0);

        var lightColor = light != null ? RaylibConvert.ToVector3(light.color) * light.intensity : new Vector3(1f, 0.97f, 0.9f);
        var ambient = light != null ? RaylibConvert.ToVector3(light.ambient) : new Vector3(0.38f, 0.42f, 0.5f);
        var fogColor = sky != null ? RaylibConvert.ToVector3(sky.HorizonColor) : RaylibConvert.ToVector3(cam.backgroundColor);
        var fogRange = sky is { fog: true } ? new Vector2(sky.fogStart, sky.fogEnd) : Vector2.Zero;
        shader.SetFrame(lightDir, lightColor, ambient, view.Position, fogColor, fogRange);
        shader.SetShadows(shadowsReady ? shadows : null, ShadowMap.DepthRange);
        shader.Invalidate();

        int mask = cam.cullingMask;
        int transparentCount = 0, opaqueCount = 0;
        var renderers = contents.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (((1 << r.gameObject.layer) & mask) == 0) continue;
            var mat = r.material ?? FallbackMaterial;
            // A faded renderer (a rival between the camera and the player) blends like glass.
            if (mat.transparent || r.EffectiveColor.a < 0.999f)
            {
                AddTransparent(r, ref transparentCount, view);
                continue;
            }
            AddOpaque(r, ref opaqueCount, view);
        }

        DrawMerged(mask, view);
        // Nearest first: the software renderer's depth test then skips shading most hidden pixels.
        Array.Sort(opaqueKeys, opaque, 0, opaqueCount);
        for (int i = 0; i < opaqueCount; i++) DrawRenderer(opaque[i], opaque[i].material ?? FallbackMaterial, view);
        Array.Clear(opaque, 0, opaqueCount);
        Probe?.Reached(RenderSection.Opaque);

        // After the opaque meshes, so only the pixels they left empty are filled.
        if (clear && withSky && sky != null)
        {
            skyPainter.Paint(sky, view, lightDir);
            Probe?.Reached(RenderSection.Sky);
        }

        if (transparentCount > 0)
        {
            // Farthest first, so nearer glass blends over what is behind it.
            Array.Sort(transparentKeys, transparent, 0, transparentCount);
            Rlgl.DisableDepthMask();
            BeginBlendMode(BlendMode.Alpha);
            for (int i = 0; i < transparentCount; i++) DrawRenderer(transparent[i], transparent[i].material ?? FallbackMaterial, view);
            EndBlendMode();
            Rlgl.EnableDepthMask();
            Array.Clear(transparent, 0, transparentCount);
            Probe?.Reached(RenderSection.Transparent);
        }

        particles.Paint(contents.Particles, view, mask);
        Probe?.Reached(RenderSection.Particles);

        EndMode3D();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();

        labels.Paint(contents.Labels, view, mask);
        Probe?.Reached(RenderSection.Labels);
    }

    /// <summary>Applies the (1, 1, −1) scale to world points before the view, so the world stays in game coordinates.</summary>
    internal static unsafe void MirrorZ()
    {
        // The pointer overload: the matrix one copies into a new array on every call.
        float* m = stackalloc float[16] { 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, -1, 0, 0, 0, 0, 1 };
        Rlgl.MultMatrixf(m);
    }

    private void AddOpaque(MeshRenderer r, ref int count, in ViewInfo view)
    {
        if (count == opaque.Length)
        {
            Array.Resize(ref opaque, count * 2);
            Array.Resize(ref opaqueKeys, count * 2);
        }
        var mesh = r.mesh!;
        var (centre, radius) = WorldBounds(mesh, r.transform.localToWorldMatrix);
        opaque[count] = r;
        // Draws of one program together, nearest first within it: the software rasteriser's switch between
        // programs costs more than a draw, and its depth test still skips most hidden pixels since shadowed
        // surfaces (the near ones) come first. A backdrop as big as the world (the ground, the sea) goes last.
        double distance = Math.Min(Vector3.DistanceSquared(centre, view.Position), MaxSortDistance);
        opaqueKeys[count] = radius > BackdropRadius ? double.MaxValue : ProgramRank(r, centre, radius) * (MaxSortDistance + 1) + distance;
        count++;
    }

    private const double MaxSortDistance = 1e9;

    /// <summary>0 for the programs of shadowed surfaces, then textured, plain and unlit ones.</summary>
    private int ProgramRank(MeshRenderer r, Vector3 centre, float radius)
    {
        var mat = r.material ?? FallbackMaterial;
        bool textured = r.EffectiveTexture != null;
        if (mat.unlit) return textured ? 4 : 5;
        if (shadowsReady && r.receiveShadows && shadows.Covers(centre, radius)) return textured ? 0 : 1;
        return textured ? 2 : 3;
    }

    private const float BackdropRadius = 800f;

    private void AddTransparent(MeshRenderer r, ref int count, in ViewInfo view)
    {
        if (count == transparent.Length)
        {
            Array.Resize(ref transparent, count * 2);
            Array.Resize(ref transparentKeys, count * 2);
        }
        transparent[count] = r;
        transparentKeys[count] = -Vector3.DistanceSquared(r.transform.position, view.Position);
        count++;
    }

    private void DrawRenderer(MeshRenderer r, Material mat, in ViewInfo view)
    {
        var mesh = r.mesh!;
        if (mesh.vertices.Length == 0 || mesh.triangles.Length == 0) return;
        var world = r.transform.localToWorldMatrix;
        // Culled is still in use: only meshes no renderer holds any more give their buffers back.
        if (mesh.hostData is GpuMesh held) held.LastUsedFrame = frame;
        var (centre, radius) = WorldBounds(mesh, world);
        if (!view.SphereVisible(centre, radius)) return;

        var gpu = Uploaded(mesh);

        var tex = textures.Get(r.EffectiveTexture);
        var offset = (uint)mat.textureChannel < (uint)mat.textureOffsets.Length ? mat.textureOffsets[mat.textureChannel] : Vector2.Zero;
        bool shadowed = shadowsReady && r.receiveShadows && shadows.Covers(centre, radius);
        var drawWith = shader.Surface(RaylibConvert.ToVector4(r.EffectiveColor), RaylibConvert.ToVector3(r.EffectiveEmission), mat.glossiness,
            mat.unlit, shadowed, new Vector4(offset, mat.textureScale.X, mat.textureScale.Y), tex);

        bool mirroredPose = world.GetDeterminant() < 0f;
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        else if (mirroredPose) Rlgl.SetCullFace(1);
        var m = Matrix4x4.Transpose(world);
        // Far away, a mesh's coarse list looks the same for a fraction of the software rasteriser's per-triangle work.
        bool far = gpu.CoarseParts.Length > 0 && Vector3.Distance(centre, view.Position) - radius >= mesh.coarseFrom;
        foreach (var part in far ? gpu.CoarseParts : gpu.Parts)
        {
            DrawMesh(part, drawWith, m);
            DrawCalls++;
            Triangles += part.TriangleCount;
        }
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        else if (mirroredPose) Rlgl.SetCullFace(0);
    }

    private static (Vector3 centre, float radius) WorldBounds(Engine.Rendering.Mesh mesh, in Matrix4x4 world) =>
        WorldBounds(mesh.boundsMin, mesh.boundsMax, world);

    private static (Vector3 centre, float radius) WorldBounds(Vector3 boundsMin, Vector3 boundsMax, in Matrix4x4 world)
    {
        var centre = Vector3.Transform((boundsMin + boundsMax) * 0.5f, world);
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        return (centre, (boundsMax - boundsMin).Length() * 0.5f * MathF.Max(sx, MathF.Max(sy, sz)));
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : DefaultLightDirection;

    public void Dispose()
    {
        foreach (var g in uploaded) g.Dispose();
        uploaded.Clear();
        foreach (var model in merged)
        {
            model.Dispose();
            model.Tracked = false;
        }
        merged.Clear();
        foreach (var t in targets) t.Dispose();
        targets.Clear();
        particles.Dispose();
        skyPainter.Dispose();
        shadows.Dispose();
        if (capture?.hostData is GpuRenderTarget image) image.Dispose();
        if (Graphics.device == passes) Graphics.device = null;
        passes.Dispose();
        textures.Dispose();
        Fonts.Dispose();
        shader.Dispose();
    }
}
