using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SplineRacer.Tests.Desktop;

/// <summary>
/// The real renderer's pixels: the start-up scene drawn in a window, its red box and blue ball found where the
/// camera sees them as solid shapes. A mesh drawn with broken indices (triangles strung across the screen) or
/// not at all passes a screenshot's "has content" check but not this one.
/// </summary>
public sealed class DrawnPictureTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "splineracer-picture-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [XvfbFact]
    public void StartupScene_DrawsEachSolidAsOneShapeWhereItStands()
    {
        Directory.CreateDirectory(dataDir);
        var png = Path.Combine(dataDir, "shot.png");
        using var x = XvfbServer.Start();
        var r = GameProcess.Run(["--demo", "startup", "--frames", "40", "--screenshot", png, "--data-dir", dataDir], TimeSpan.FromSeconds(120),
            environment: x.Environment);
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);

        var picture = Picture.Load(png);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // The red box stands right of the road's centre (+X shows on the right), the blue ball left of it.
        picture.AssertOneShape("red box", c => c.R > 120 && c.R > 2.8 * c.G && c.R > 2.8 * c.B, rightHalf: true);
        picture.AssertOneShape("blue ball", c => c.B > 120 && c.B > 1.7 * c.G && c.B > 2 * c.R, rightHalf: false);
        var sky = picture.At(270, 20);
        Assert.True(sky.B > 150 && sky.B > sky.R, $"the top of the picture should be sky, is {sky}");
        var road = picture.At(200, 900);
        Assert.True(road.R < 110 && Math.Abs(road.R - road.B) < 40, $"the bottom of the picture should be the road, is {road}");
    }

    private sealed class Picture
    {
        private readonly Color[] pixels;

        public int Width { get; }
        public int Height { get; }

        private Picture(Color[] pixels, int width, int height)
        {
            this.pixels = pixels;
            Width = width;
            Height = height;
        }

        public static Picture Load(string path)
        {
            var image = LoadImage(path);
            try
            {
                var pixels = new Color[image.Width * image.Height];
                for (int y = 0; y < image.Height; y++)
                    for (int x = 0; x < image.Width; x++)
                        pixels[y * image.Width + x] = GetImageColor(image, x, y);
                return new Picture(pixels, image.Width, image.Height);
            }
            finally
            {
                UnloadImage(image);
            }
        }

        public Color At(int x, int y) => pixels[y * Width + x];

        /// <summary>
        /// The pixels of one colour make up a solid of a plausible size, all on one side of the picture and
        /// gathered in one place rather than strewn across it.
        /// </summary>
        public void AssertOneShape(string what, Func<Color, bool> colour, bool rightHalf)
        {
            var xs = new List<int>();
            var ys = new List<int>();
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    if (colour(At(x, y)))
                    {
                        xs.Add(x);
                        ys.Add(y);
                    }
            int total = Width * Height;
            Assert.True(xs.Count > total / 200, $"the {what} should cover at least 0.5% of the picture, covers {xs.Count} pixels");
            Assert.True(xs.Count < total / 12, $"the {what} should be one object, not {xs.Count} pixels");
            int onItsSide = xs.Count(x => rightHalf ? x > Width / 2 : x < Width / 2);
            Assert.True(onItsSide >= xs.Count * 95 / 100, $"the {what} should be in the {(rightHalf ? "right" : "left")} half: {onItsSide} of {xs.Count} pixels are");
            xs.Sort();
            ys.Sort();
            // The middle 98% of its pixels: a stray pixel of the same colour elsewhere does not count.
            int lo = xs.Count / 100, hi = xs.Count - 1 - xs.Count / 100;
            int spanX = xs[hi] - xs[lo], spanY = ys[hi] - ys[lo];
            Assert.True(spanX < Width / 3 && spanY < Height / 5, $"the {what} should be gathered in one place, spans {spanX}×{spanY} pixels");
            // Solid: most of the box around it is its colour.
            Assert.True(xs.Count > (spanX + 1) * (spanY + 1) / 3, $"the {what} should be solid, fills {xs.Count} of the {spanX}×{spanY} box around it");
        }
    }
}
