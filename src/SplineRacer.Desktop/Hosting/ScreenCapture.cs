using Raylib_cs;
using SplineRacer.Engine.Core;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Hosting;

/// <summary>The `--screenshot` of a window's last frame: grabbed before the frame is presented, written after.</summary>
internal static class ScreenCapture
{
    /// <summary>The frame drawn so far, when <paramref name="take"/>; call between the drawing and EndDrawing.</summary>
    public static Image? Grab(bool take)
    {
        if (!take) return null;
        // What is still batched would be missing from the image.
        Rlgl.DrawRenderBatchActive();
        return LoadImageFromScreen();
    }

    /// <summary>Writes a grabbed frame to <paramref name="path"/> (its folder made when missing) and frees it; a
    /// failure is logged, never thrown.</summary>
    public static void Save(Image? shot, string? path)
    {
        if (shot is not Image img) return;
        if (path == null)
        {
            UnloadImage(img);
            return;
        }
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (ExportImage(img, full)) Log.Info($"screenshot {full}");
            else Log.Error($"screenshot: could not write {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot: could not write {full}: {e.Message}");
        }
        finally
        {
            UnloadImage(img);
        }
    }
}
