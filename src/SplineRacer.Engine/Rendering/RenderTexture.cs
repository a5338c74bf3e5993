using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>An off-screen colour target a camera can draw into and a raw image can show.</summary>
[SharedAsset]
public sealed class RenderTexture
{
    /// <summary>Width in pixels.</summary>
    public readonly int width;
    /// <summary>Height in pixels.</summary>
    public readonly int height;

    /// <summary>Host-side handle; owned by the host.</summary>
    public object? hostData;

    /// <summary>Bits of the depth buffer; 0 for a colour-only target.</summary>
    public readonly int depthBufferBits;

    private static readonly List<RenderTexture> pool = new();

    /// <summary>A target of that size in pixels; both must be positive.</summary>
    public RenderTexture(int width, int height, int depthBufferBits = 0)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "render texture size must be positive");
        this.width = width;
        this.height = height;
        this.depthBufferBits = depthBufferBits;
    }

    /// <summary>Its size and depth, to ask the pool for a target like it.</summary>
    public RenderTextureDescriptor descriptor => new(width, height, depthBufferBits);

    /// <summary>A target of <paramref name="d"/> from the pool (sizes below 1 count as 1), made when none is free.</summary>
    /// <remarks>Give it back with <see cref="ReleaseTemporary"/>; its GPU side lives as long as the host keeps it.</remarks>
    public static RenderTexture GetTemporary(RenderTextureDescriptor d)
    {
        int w = Math.Max(1, d.width), h = Math.Max(1, d.height);
        for (int i = 0; i < pool.Count; i++)
        {
            var t = pool[i];
            if (t.width != w || t.height != h || t.depthBufferBits != d.depthBufferBits) continue;
            pool.RemoveAt(i);
            return t;
        }
        return new RenderTexture(w, h, d.depthBufferBits);
    }

    /// <summary>Gives a target from <see cref="GetTemporary"/> back to the pool; none or one already there is ignored.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture != null && !pool.Contains(texture)) pool.Add(texture);
    }
}
