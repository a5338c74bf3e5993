using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>An off-screen colour target a camera can draw into and a raw image can show.</summary>
[SharedAsset]
public sealed class RenderTexture
{
    public readonly int width;
    public readonly int height;

    /// <summary>Host-side handle; owned by the host.</summary>
    public object? hostData;

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "render texture size must be positive");
        this.width = width;
        this.height = height;
    }
}
