using System.Numerics;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.UI;

/// <summary>
/// White, anti-aliased shapes made in memory (discs, rings, stars, ticks, arrows) and gradients, so screens
/// look finished without drawn art: tint them with the image colour. Each shape is made once per size.
/// </summary>
public static class SpriteFactory
{
    private static readonly Dictionary<string, Sprite> made = new();

    /// <summary>A white disc filling the square.</summary>
    public static Sprite Circle(int size = 128) => Shape($"circle{size}", size, p => p.Length() - 0.5f);

    /// <summary>A ring whose line is <paramref name="thickness"/> of the diameter.</summary>
    public static Sprite Ring(int size = 128, float thickness = 0.12f) =>
        Shape($"ring{size}_{thickness}", size, p => MathF.Abs(p.Length() - (0.5f - thickness * 0.5f)) - thickness * 0.5f);

    /// <summary>A white five-pointed star.</summary>
    public static Sprite Star(int size = 128) => Shape($"star{size}", size, p => SignedDistance.Polygon(p, StarPoints));

    /// <summary>A right-pointing triangle (play).</summary>
    public static Sprite Play(int size = 128) => Shape($"play{size}", size, p => SignedDistance.Polygon(p, PlayPoints) - 0.02f);

    /// <summary>A white tick mark.</summary>
    public static Sprite Check(int size = 128) =>
        Shape($"check{size}", size, p => MathF.Min(SignedDistance.Segment(p, new(-0.32f, 0.02f), new(-0.1f, -0.22f)), SignedDistance.Segment(p, new(-0.1f, -0.22f), new(0.34f, 0.24f))) - 0.08f);

    /// <summary>A chevron pointing right.</summary>
    public static Sprite Chevron(int size = 128) =>
        Shape($"chevron{size}", size, p => MathF.Min(SignedDistance.Segment(p, new(-0.12f, 0.3f), new(0.16f, 0f)), SignedDistance.Segment(p, new(0.16f, 0f), new(-0.12f, -0.3f))) - 0.07f);

    /// <summary>A vertical gradient, top colour to bottom colour; stretch it over a background.</summary>
    public static Sprite VerticalGradient(Color top, Color bottom, int height = 256)
    {
        string key = $"vgrad{top}{bottom}{height}";
        if (made.TryGetValue(key, out var sprite)) return sprite;
        var pixels = new byte[2 * height * 4];
        for (int y = 0; y < height; y++)
        {
            var (r, g, b, a) = Color.Lerp(top, bottom, y / (float)Math.Max(1, height - 1)).ToBytes();
            for (int x = 0; x < 2; x++)
            {
                int i = (y * 2 + x) * 4;
                pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
            }
        }
        return made[key] = Sprite.FromPixels(key, 2, height, pixels);
    }

    /// <summary>
    /// Rasterises a signed distance (in units of the sprite's side, negative inside; the point is relative
    /// to the centre, y up) with a one-pixel soft edge.
    /// </summary>
    public static Sprite Shape(string key, int size, Func<Vector2, float> distance)
    {
        if (made.TryGetValue(key, out var sprite)) return sprite;
        size = Math.Clamp(size, 4, 1024);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size - 0.5f, 0.5f - (y + 0.5f) / size);
                float coverage = Math.Clamp(0.5f - distance(p) * size, 0f, 1f);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(coverage * 255f + 0.5f);
            }
        return made[key] = Sprite.FromPixels(key, size, size, pixels);
    }

    private static readonly Vector2[] PlayPoints = [new(-0.26f, 0.32f), new(0.34f, 0f), new(-0.26f, -0.32f)];
    private static readonly Vector2[] StarPoints = BuildStar();

    private static Vector2[] BuildStar()
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI / 2 - i * MathF.PI / 5;
            float radius = i % 2 == 0 ? 0.48f : 0.2f;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius + new Vector2(0, -0.03f);
        }
        return points;
    }
}
