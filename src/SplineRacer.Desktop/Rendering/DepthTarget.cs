using Raylib_cs;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// Render targets whose depth is a texture a shader can read (raylib's own targets keep depth in a renderbuffer):
/// the shadow map (depth only) and the camera image the motion blur reprojects (colour and depth).
/// </summary>
public static class DepthTarget
{
    /// <summary>A complete target, or one with <c>Id</c> 0 when the driver refuses it.</summary>
    public static unsafe RenderTexture2D Create(int width, int height, bool withColor)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return target;
        Rlgl.EnableFramebuffer(target.Id);
        if (withColor)
        {
            uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            target.Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Rlgl.FramebufferAttach(target.Id, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        else
        {
            // BeginTextureMode sizes its viewport from the colour texture's size.
            target.Texture = new Texture2D { Id = 0, Width = width, Height = height, Mipmaps = 1 };
        }
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
        target.Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(target.Id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Unload(target);
        return default;
    }

    public static void Unload(RenderTexture2D target)
    {
        if (target.Texture.Id != 0) Rlgl.UnloadTexture(target.Texture.Id);
        if (target.Depth.Id != 0) Rlgl.UnloadTexture(target.Depth.Id);
        if (target.Id != 0) Rlgl.UnloadFramebuffer(target.Id);
    }
}
