/*
 * Runs one pass of a material over a source image, into a render texture or, when no destination
 * is given, the window. Blit turns both images into GPU targets, asks ProgramFor for the compiled
 * shader, sets its uniforms and draws one quad covering the destination. Shaders come from two
 * caches: a lookup by material and pass, checked against the material's keyword version, and
 * behind it the programs themselves, keyed by shader, pass and keywords. Dispose unloads those
 * programs and the targets first created here.
 */
using System.Numerics;
using Raylib_cs;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMaterial = SplineRacer.Engine.Rendering.Material;
using EngineRenderTexture = SplineRacer.Engine.Rendering.RenderTexture;
using EngineTexture = SplineRacer.Engine.Rendering.Texture;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// Draws full-screen image passes for camera effects: each pass of a material's shader is a GLSL 330 fragment
/// shader in content (shaders/NAME.passN.fs), compiled once per set of keywords (each enabled keyword becomes a
/// #define). A pass receives the source image as texture0, its depth as "_CameraDepthTexture" when it has one,
/// the destination's size as "_TargetSize", the material's floats, matrices and textures, and the global textures.
/// </summary>
public sealed class ImagePasses : IGraphicsDevice, IDisposable
{
    /// <summary>
    /// A program that failed to load keeps valid false and is cached like a good one, so its file
    /// is read and its error logged once per key, not on each Blit.
    /// </summary>
    private sealed class Program
    {
        public Shader shader;
        public bool valid;
        public readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    }

    private readonly string contentDirectory;
    private readonly TextureLibrary textures;
    private readonly Dictionary<string, Program> programs = new(StringComparer.Ordinal);
    /// <summary>
    /// A shortcut past sorting keywords and building the key on each Blit. Several entries may
    /// point at one Program, which belongs to the programs dictionary.
    /// </summary>
    private readonly Dictionary<(EngineMaterial, int), (int version, Program program)> chosen = new();
    private readonly Texture2D white;
    private readonly List<GpuRenderTarget> made = new();

    public ImagePasses(string contentDirectory, TextureLibrary textures)
    {
        this.contentDirectory = Path.GetFullPath(contentDirectory);
        this.textures = textures;
        // Raylib's own default texture, borrowed and so not unloaded in Dispose. It stands in
        // wherever a texture cannot be resolved.
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Blit(EngineRenderTexture source, EngineRenderTexture? destination, EngineMaterial material, int pass)
    {
        // Both targets are resolved before BeginTextureMode, because making a target leaves the
        // default framebuffer bound.
        var src = Target(source);
        if (src == null) return;
        var dst = destination != null ? Target(destination) : null;
        // Null means the window only when the caller passed null; a destination whose target could
        // not be made must stop here, or the pass would land on the window.
        if (destination != null && dst == null) return;
        int w = destination?.width ?? GetRenderWidth(), h = destination?.height ?? GetRenderHeight();
        var program = ProgramFor(material, pass);

        if (dst != null) BeginTextureMode(dst.Target);
        if (program.valid)
        {
            // The shader goes on before its uniforms: switching shaders flushes raylib's batch,
            // and a flush clears the extra texture slots SetTexture fills.
            BeginShaderMode(program.shader);
            SetUniforms(program, material, src, w, h);
        }
        // Without its shader a pass still copies the image, so a broken shader file never blanks the game.
        DrawTexturePro(src.Texture, new Rectangle(0, 0, source.width, -source.height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        // Ending the shader flushes the queued quad, so it must happen while the destination is
        // still bound.
        if (program.valid) EndShaderMode();
        if (dst != null) EndTextureMode();
    }

    private void SetUniforms(Program p, EngineMaterial material, GpuRenderTarget src, int w, int h)
    {
        SetVec2(p, "_TargetSize", new Vector2(w, h));
        if (src.Depth is Texture2D depth) SetTexture(p, "_CameraDepthTexture", depth);
        foreach (var (name, value) in material.properties.Floats) SetFloat(p, name, value);
        foreach (var (name, value) in material.properties.Matrices)
        {
            int loc = Location(p, name);
            // Row-vector matrices: GLSL's M * v wants the transpose.
            if (loc >= 0) SetShaderValueMatrix(p.shader, loc, Matrix4x4.Transpose(value));
        }
        // Global textures go first, so a material's own texture of the same name replaces the
        // global one.
        foreach (var (name, value) in Graphics.GlobalTextures) SetTexture(p, name, Resolve(value));
        foreach (var (name, value) in material.properties.Textures)
        {
            var tex = value switch
            {
                EngineRenderTexture rt => Target(rt)?.Texture ?? white,
                EngineTexture t => Resolve(t),
                _ => white,
            };
            SetTexture(p, name, tex);
        }
    }

    /// <summary>The GPU target of an engine texture; those made here are freed with the passes.</summary>
    private GpuRenderTarget? Target(EngineRenderTexture texture)
    {
        // Must be read before For, which fills hostData; a target already there belongs to someone
        // else and is not added to made.
        bool known = texture.hostData is GpuRenderTarget;
        var target = GpuRenderTarget.For(texture);
        if (target != null && !known) made.Add(target);
        return target;
    }

    private Texture2D Resolve(EngineTexture t) => t.path == null ? white : textures.Get(t.path) ?? white;

    private static void SetFloat(Program p, string name, float value)
    {
        int loc = Location(p, name);
        if (loc >= 0) SetShaderValue(p.shader, loc, value, ShaderUniformDataType.Float);
    }

    private static void SetVec2(Program p, string name, Vector2 value)
    {
        int loc = Location(p, name);
        if (loc >= 0) SetShaderValue(p.shader, loc, value, ShaderUniformDataType.Vec2);
    }

    private static void SetTexture(Program p, string name, Texture2D tex)
    {
        int loc = Location(p, name);
        if (loc >= 0) SetShaderValueTexture(p.shader, loc, tex);
    }

    private static int Location(Program p, string name)
    {
        // A name the shader lacks is cached as -1, and the setters skip it.
        if (!p.locations.TryGetValue(name, out int loc)) p.locations[name] = loc = GetShaderLocation(p.shader, name);
        return loc;
    }

    private Program ProgramFor(EngineMaterial material, int pass)
    {
        if (chosen.TryGetValue((material, pass), out var c) && c.version == material.KeywordsVersion) return c.program;
        var keywords = material.EnabledKeywords.OrderBy(k => k, StringComparer.Ordinal).ToArray();
        // Sorted keywords make the key independent of enabling order: shader Blur, pass 1, with B
        // then A enabled gives "Blur|1|A,B".
        string key = $"{material.shader}|{pass}|{string.Join(',', keywords)}";
        if (!programs.TryGetValue(key, out var program))
        {
            program = Load(material.shader, pass, keywords);
            programs[key] = program;
        }
        chosen[(material, pass)] = (material.KeywordsVersion, program);
        return program;
    }

    private Program Load(string? name, int pass, string[] keywords)
    {
        var program = new Program();
        if (string.IsNullOrEmpty(name) || name.IndexOfAny(['/', '\\', '.']) >= 0)
        {
            Log.Error($"image pass: '{name}' is not a shader name; the pass copies the image instead");
            return program;
        }
        var path = Path.Combine(contentDirectory, "shaders", $"{name}.pass{pass}.fs");
        string code;
        try
        {
            code = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"image pass: shaders/{name}.pass{pass}.fs could not be read ({e.Message}); the pass copies the image instead");
            return program;
        }
        // GLSL wants #version ahead of other code, so the defines go after the first line:
        // "#version 330", then "#define FOG", then the rest.
        int line = code.IndexOf('\n');
        if (keywords.Length > 0 && line >= 0)
            code = code[..(line + 1)] + string.Concat(keywords.Select(k => $"#define {k}\n")) + code[(line + 1)..];
        program.shader = LoadShaderFromMemory(null, code);
        // Raylib hands back its default shader when compiling fails, so that id counts as failure
        // and is not unloaded later.
        program.valid = program.shader.Id != 0 && program.shader.Id != Rlgl.GetShaderIdDefault();
        if (!program.valid) Log.Error($"image pass: shaders/{name}.pass{pass}.fs did not compile; the pass copies the image instead");
        return program;
    }

    public void Dispose()
    {
        // Walks programs, not chosen, where a shared program could turn up twice.
        foreach (var p in programs.Values)
            if (p.valid) UnloadShader(p.shader);
        programs.Clear();
        chosen.Clear();
        foreach (var t in made) t.Dispose();
        made.Clear();
    }
}
