using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRenderTexture = SplineRacer.Engine.Rendering.RenderTexture;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// The GPU side of an engine render texture, kept in its hostData. Whoever shows it (a raw image in the UI)
/// draws <see cref="Texture"/> with a negative source height, since GL stores it bottom-up.
/// </summary>
public sealed class GpuRenderTarget : IDisposable, SplineRacer.Desktop.Ui.IGpuTexture
{
    private readonly bool depthIsTexture;

    public RenderTexture2D Target { get; }

    public Texture2D Texture => Target.Texture;

    /// <summary>The depth a shader can read, for targets made with one (camera images for effects).</summary>
    public Texture2D? Depth => depthIsTexture ? Target.Depth : null;

    private GpuRenderTarget(RenderTexture2D target, bool depthIsTexture)
    {
        Target = target;
        this.depthIsTexture = depthIsTexture;
    }

    /// <summary>The GPU target of <paramref name="texture"/>, created on first use; null when it cannot be made.</summary>
    /// <remarks>A texture asking for a depth buffer gets one a shader can sample.</remarks>
    public static GpuRenderTarget? For(EngineRenderTexture texture)
    {
        if (texture.hostData is GpuRenderTarget existing) return existing;
        bool depth = texture.depthBufferBits > 0;
        var rt = depth ? DepthTarget.Create(texture.width, texture.height, withColor: true) : LoadRenderTexture(texture.width, texture.height);
        if (depth ? rt.Id == 0 : !IsRenderTextureValid(rt)) return null;
        // Clamp, or sampling near one edge bleeds in the opposite one.
        SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        var gpu = new GpuRenderTarget(rt, depth);
        texture.hostData = gpu;
        return gpu;
    }

    public void Dispose()
    {
        if (depthIsTexture) DepthTarget.Unload(Target);
        else UnloadRenderTexture(Target);
    }
}
