using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Branding;

/// <summary>The painted <see cref="AppIcon"/> handed to raylib: as the window's icons, or written as a PNG file.</summary>
public static class IconImages
{
    /// <summary>Gives the open window its icon at each of <see cref="AppIcon.WindowSizes"/>.</summary>
    public static unsafe void SetOnWindow()
    {
        var sizes = AppIcon.WindowSizes;
        var images = stackalloc Image[sizes.Length];
        for (int i = 0; i < sizes.Length; i++) images[i] = ToImage(AppIcon.Paint(sizes[i]), sizes[i]);
        // The window system copies the pixels, so the images can go at once.
        SetWindowIcons(images, sizes.Length);
        for (int i = 0; i < sizes.Length; i++) UnloadImage(images[i]);
    }

    /// <summary>Writes the icon as a PNG of side <paramref name="size"/>. Null when written, else why not.</summary>
    public static string? WritePng(string path, int size = AppIcon.FileSize)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{path}: cannot create its folder ({e.Message})";
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        var image = ToImage(AppIcon.Paint(size), size);
        try
        {
            return ExportImage(image, path) ? null : $"{path}: the PNG could not be written";
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private static unsafe Image ToImage(byte[] rgba, int size)
    {
        // raylib allocates the pixels so that UnloadImage can free them.
        var image = GenImageColor(size, size, new Color(0, 0, 0, 0));
        rgba.CopyTo(new Span<byte>(image.Data, rgba.Length));
        return image;
    }
}
