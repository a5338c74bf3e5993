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
    public RenderTexture2D Target { get; }

    public Texture2D Texture => Target.Texture;

    private GpuRenderTarget(RenderTexture2D target) => Target = target;

    /// <summary>The GPU target of <paramref name="texture"/>, created on first use; null when it cannot be made.</summary>
    public static GpuRenderTarget? For(EngineRenderTexture texture)
    {
        if (texture.hostData is GpuRenderTarget existing) return existing;
        var rt = LoadRenderTexture(texture.width, texture.height);
        if (!IsRenderTextureValid(rt)) return null;
        // Clamp, or sampling near one edge bleeds in the opposite one.
        SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        var gpu = new GpuRenderTarget(rt);
        texture.hostData = gpu;
        return gpu;
    }

    public void Dispose() => UnloadRenderTexture(Target);
}
