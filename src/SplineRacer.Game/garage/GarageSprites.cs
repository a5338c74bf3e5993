/*
 * Describes each symbol as a signed distance, negative inside the shape and positive outside,
 * which SpriteFactory.Shape receives as a function of a point measured from the centre. Min joins
 * parts and Max cuts one from another, with Box and RoundedBox supplying the straight-edged
 * pieces. The outlines stay within 0.5 of the centre.
 */
using System.Numerics;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Garage;

/// <summary>The garage's small symbols, drawn in memory as white shapes to tint.</summary>
public static class GarageSprites
{
    /// <summary>A closed padlock.</summary>
    public static Sprite Padlock(int size = 96) => SpriteFactory.Shape($"padlock{size}", size, p =>
    {
        float body = RoundedBox(p - new Vector2(0, -0.12f), new Vector2(0.3f, 0.22f), 0.06f);
        float shackle = MathF.Abs(Vector2.Distance(p, new Vector2(0, 0.1f)) - 0.17f) - 0.05f;
        // Below y 0.1 two straight legs replace the ring; they run down into the body, so Min
        // joins them to it.
        if (p.Y < 0.1f) shackle = MathF.Min(
            Box(p - new Vector2(-0.17f, 0.02f), new Vector2(0.05f, 0.08f)),
            Box(p - new Vector2(0.17f, 0.02f), new Vector2(0.05f, 0.08f)));
        return MathF.Min(body, shackle);
    });

    /// <summary>A coin: a disc with an inner ring.</summary>
    public static Sprite Coin(int size = 96) => SpriteFactory.Shape($"coin{size}", size, p =>
    {
        float r = p.Length();
        float disc = r - 0.48f;
        float groove = MathF.Abs(r - 0.33f) - 0.035f;
        // Cuts a ring out of the disc: at r = 0.33 disc is -0.15 but -groove is 0.035, so the
        // point counts as outside.
        return MathF.Max(disc, -groove);
    });

    /// <summary>A wheel seen from the side: tyre, rim and five spokes.</summary>
    public static Sprite Wheel(int size = 128) => SpriteFactory.Shape($"wheelicon{size}", size, p =>
    {
        float r = p.Length();
        float tyre = MathF.Abs(r - 0.4f) - 0.09f;
        float hub = r - 0.08f;
        float angle = MathF.Atan2(p.Y, p.X);
        float sector = MathF.Tau / 5f;
        // Folds the angle to within 36 degrees of the nearest spoke, so one box draws all five: 80
        // degrees becomes 8.
        float a = angle - MathF.Round(angle / sector) * sector;
        var q = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        float spoke = r < 0.33f ? Box(q - new Vector2(0.17f, 0), new Vector2(0.16f, 0.035f)) : 1f;
        return MathF.Min(MathF.Min(tyre, hub), spoke);
    });

    private static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>
    /// Shrinking by the radius first keeps the rounded box's outer size at half.
    /// </summary>
    private static float RoundedBox(Vector2 p, Vector2 half, float radius) => Box(p, half - new Vector2(radius)) - radius;
}
