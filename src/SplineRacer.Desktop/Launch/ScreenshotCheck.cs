using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Launch;

/// <summary>Tells a picture with content from a failed one: a PNG that is one flat colour proves nothing drew.</summary>
public static class ScreenshotCheck
{
    /// <summary>Null when the image has at least two clearly different colours, else why it fails.</summary>
    public static unsafe string? Problem(string path)
    {
        if (!File.Exists(path)) return $"{path}: no such file";
        SetTraceLogLevel(TraceLogLevel.Warning);
        var img = LoadImage(path);
        try
        {
            if (img.Data == null || img.Width <= 0 || img.Height <= 0) return $"{path}: not a readable image";
            var colors = LoadImageColors(img);
            try
            {
                int n = img.Width * img.Height;
                var first = colors[0];
                int differing = 0;
                for (int i = 1; i < n; i++)
                {
                    var c = colors[i];
                    if (Math.Abs(c.R - first.R) + Math.Abs(c.G - first.G) + Math.Abs(c.B - first.B) > 24) differing++;
                }
                // A few stray pixels (a cursor) are not a picture.
                return differing * 100 >= n ? null : $"{path}: the image is (almost) one flat colour";
            }
            finally
            {
                UnloadImageColors(colors);
            }
        }
        finally
        {
            UnloadImage(img);
        }
    }
}
