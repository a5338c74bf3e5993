/*
 * Checks the icon's pixels as painted in memory and the PNG written from them. The paint test
 * reads the RGBA bytes through Alpha and counts colours, so it needs no reference picture. The
 * file tests use a folder that does not exist at first, and take a null result from WritePng as
 * success and a string as the reason for failure.
 */
using System.Buffers.Binary;
using SplineRacer.Desktop.Branding;
using SplineRacer.Desktop.Launch;

namespace SplineRacer.Tests.Desktop.Branding;

public sealed class AppIconTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "splineracer-icon-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(128)]
    [InlineData(AppIcon.FileSize)]
    public void Paint_IsAnOpaqueTileWithTransparentCornersAndAPicture(int size)
    {
        var rgba = AppIcon.Paint(size);

        Assert.Equal(size * size * 4, rgba.Length);
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.True(Alpha(rgba, size, x, y) == 0, $"corner ({x}, {y}) of the {size} px icon should be transparent");
        // The margin leaves room for the rounded corners: at 16 px it is 2, so pixels 2 to 13 each
        // way must be opaque.
        int inset = size / 6;
        for (int y = inset; y < size - inset; y++)
            for (int x = inset; x < size - inset; x++)
                Assert.True(Alpha(rgba, size, x, y) == 255, $"({x}, {y}) inside the {size} px tile should be opaque, alpha {Alpha(rgba, size, x, y)}");
        var colours = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count >= 8, $"a {size} px icon of sky, sun and road should have many colours, has {colours.Count}");
    }

    [Fact]
    public void WritePng_WritesA256PixelPictureIntoANewFolder()
    {
        var png = Path.Combine(folder, "icons", "splineracer.png");

        Assert.Null(IconImages.WritePng(png));

        // In a PNG the letters follow one signature byte, and the width and height are big-endian
        // at offsets 16 and 20, so 24 bytes are enough.
        var header = File.ReadAllBytes(png).AsSpan(0, 24);
        Assert.True(header[1..4].SequenceEqual("PNG"u8), "the file should be a PNG");
        Assert.Equal((AppIcon.FileSize, AppIcon.FileSize),
            (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..])));
        Assert.Null(ScreenshotCheck.Problem(png));
    }

    [Fact]
    public void WritePng_UnderAFile_SaysWhyInsteadOfThrowing()
    {
        Directory.CreateDirectory(folder);
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");

        var problem = IconImages.WritePng(Path.Combine(blocker, "icon.png"));

        Assert.NotNull(problem);
        Assert.Contains("not-a-folder", problem);
    }

    /// <summary>
    /// Rows run top to bottom with four bytes a pixel, alpha last: at size 16, (15, 15) is byte 255
    /// * 4 + 3 = 1023, the final one.
    /// </summary>
    private static byte Alpha(byte[] rgba, int size, int x, int y) => rgba[(y * size + x) * 4 + 3];
}
