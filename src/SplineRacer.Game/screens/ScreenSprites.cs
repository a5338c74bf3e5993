/*
 * Describes each icon as a signed distance from a point p, handed to SpriteFactory.Shape with a
 * name that includes the size. Negative means inside, zero on the edge, positive outside, so
 * MathF.Min joins parts, MathF.Max with a negated distance cuts one out, and subtracting a
 * constant thickens a line. Coordinates are centred on the origin with y up, and parts stay within
 * about 0.5 of it on each axis whatever the pixel size. The private helpers measure boxes and
 * ellipses, and the static arrays hold the positions the shape functions read.
 */
using System.Numerics;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>Symbols of the screens (padlock, coin, wheel, speaker, note…), drawn in memory as white shapes to tint.</summary>
public static class ScreenSprites
{
    /// <summary>A closed padlock.</summary>
    public static Sprite Padlock(int size = 96) => SpriteFactory.Shape($"padlock{size}", size, p =>
    {
        float body = RoundedBox(p - new Vector2(0, -0.12f), new Vector2(0.3f, 0.22f), 0.06f);
        float shackle = MathF.Abs(Vector2.Distance(p, new Vector2(0, 0.1f)) - 0.17f) - 0.05f;
        // Below y = 0.1 the ring gives way to two straight legs of the same 0.05 half-width, in
        // line with its ends. They reach down to -0.06, behind the body, whose top edge is -0.12 +
        // 0.22 = 0.1.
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
        // Cuts the groove, r from 0.295 to 0.365, out of the disc: at r = 0.33 the result is
        // max(-0.15, 0.035), which is outside.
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
        // Folds the angle into the 72-degree sector around the nearest spoke, so one box along +x
        // serves all five: 80 degrees becomes 8.
        float a = angle - MathF.Round(angle / sector) * sector;
        var q = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        // The spoke stops at r = 0.33, already inside the tyre, which starts at 0.31, so the jump
        // to 1 (far outside) leaves no visible edge.
        float spoke = r < 0.33f ? Box(q - new Vector2(0.17f, 0), new Vector2(0.16f, 0.035f)) : 1f;
        return MathF.Min(MathF.Min(tyre, hub), spoke);
    });

    /// <summary>A loudspeaker with two sound waves.</summary>
    public static Sprite Speaker(int size = 96) => SpriteFactory.Shape($"speaker{size}", size, p =>
    {
        float box = Box(p - new Vector2(-0.28f, 0), new Vector2(0.08f, 0.1f));
        float cone = SignedDistance.Polygon(p, SpeakerCone);
        float waves = float.MaxValue;
        foreach (float radius in SpeakerWaves)
        {
            float arc = MathF.Abs(Vector2.Distance(p, new Vector2(-0.05f, 0)) - radius) - 0.035f;
            // Keeps only the part of each ring right of the cone and within about 48 degrees of
            // the x axis; 1 counts as outside.
            if (p.X < 0.02f || MathF.Abs(p.Y) > (p.X + 0.05f) * 1.1f) arc = 1f;
            waves = MathF.Min(waves, arc);
        }
        return MathF.Min(MathF.Min(box, cone), waves);
    });

    /// <summary>A pair of beamed musical notes.</summary>
    public static Sprite Note(int size = 96) => SpriteFactory.Shape($"note{size}", size, p =>
    {
        float head1 = Ellipse(p - new Vector2(-0.2f, -0.25f), new Vector2(0.11f, 0.08f));
        // The second note is the first moved by (0.4, 0.08). Its stem and the beam's far end use
        // the same offset, so they must change together.
        float head2 = Ellipse(p - new Vector2(0.2f, -0.17f), new Vector2(0.11f, 0.08f));
        float stem1 = Box(p - new Vector2(-0.11f, 0.02f), new Vector2(0.03f, 0.27f));
        float stem2 = Box(p - new Vector2(0.29f, 0.1f), new Vector2(0.03f, 0.27f));
        float beam = SignedDistance.Segment(p, new Vector2(-0.11f, 0.27f), new Vector2(0.29f, 0.35f)) - 0.06f;
        return MathF.Min(MathF.Min(MathF.Min(head1, head2), MathF.Min(stem1, stem2)), beam);
    });

    /// <summary>Speed streaks: three lines of different lengths.</summary>
    public static Sprite Streaks(int size = 96) => SpriteFactory.Shape($"streaks{size}", size, p =>
        MathF.Min(SignedDistance.Segment(p, new(-0.3f, 0.2f), new(0.3f, 0.2f)),
            MathF.Min(SignedDistance.Segment(p, new(-0.1f, 0f), new(0.34f, 0f)), SignedDistance.Segment(p, new(-0.36f, -0.2f), new(0.18f, -0.2f)))) - 0.045f);

    /// <summary>A phone buzzing: a rounded handset between two pairs of ticks.</summary>
    public static Sprite Vibrate(int size = 96) => SpriteFactory.Shape($"vibrate{size}", size, p =>
    {
        // The absolute value turns the filled handset into an outline reaching 0.035 to either
        // side of its edge.
        float phone = MathF.Abs(RoundedBox(p, new Vector2(0.14f, 0.27f), 0.05f)) - 0.035f;
        float ticks = float.MaxValue;
        foreach (float x in VibrateTicks)
            ticks = MathF.Min(ticks, SignedDistance.Segment(p, new Vector2(x, -0.12f), new Vector2(x, 0.12f)) - 0.03f);
        return MathF.Min(phone, ticks);
    });

    /// <summary>A sheet ghost with two eyes and a scalloped hem (the ghost car).</summary>
    public static Sprite Ghost(int size = 96) => SpriteFactory.Shape($"ghost{size}", size, p =>
    {
        float sheet = MathF.Min((p - new Vector2(0f, 0.06f)).Length() - 0.27f, Box(p - new Vector2(0f, -0.12f), new Vector2(0.27f, 0.2f)));
        // Bites two circles out of the bottom edge at y = -0.32, leaving three tabs.
        foreach (float x in GhostHem) sheet = MathF.Max(sheet, 0.075f - (p - new Vector2(x, -0.33f)).Length());
        foreach (float x in GhostEyes) sheet = MathF.Max(sheet, 0.055f - (p - new Vector2(x, 0.08f)).Length());
        return sheet;
    });

    /// <summary>A cross (close).</summary>
    public static Sprite Cross(int size = 96) => SpriteFactory.Shape($"cross{size}", size, p =>
        MathF.Min(SignedDistance.Segment(p, new(-0.24f, -0.24f), new(0.24f, 0.24f)), SignedDistance.Segment(p, new(-0.24f, 0.24f), new(0.24f, -0.24f))) - 0.06f);

    /// <summary>A shield (privacy).</summary>
    public static Sprite Shield(int size = 96) => SpriteFactory.Shape($"shield{size}", size, p => SignedDistance.Polygon(p, ShieldPoints) - 0.02f);

    private static readonly Vector2[] SpeakerCone = [new(-0.22f, 0.1f), new(0.0f, 0.3f), new(0.0f, -0.3f), new(-0.22f, -0.1f)];
    private static readonly float[] SpeakerWaves = [0.17f, 0.31f];
    private static readonly float[] GhostHem = [-0.135f, 0.135f];
    private static readonly float[] GhostEyes = [-0.1f, 0.1f];
    private static readonly float[] VibrateTicks = [-0.3f, -0.38f, 0.3f, 0.38f];
    /// <summary>
    /// Corners in outline order, mirrored about x = 0; a change on one side needs its twin.
    /// </summary>
    private static readonly Vector2[] ShieldPoints =
        [new(0f, 0.4f), new(0.3f, 0.3f), new(0.28f, -0.02f), new(0.16f, -0.26f), new(0f, -0.4f), new(-0.16f, -0.26f), new(-0.28f, -0.02f), new(-0.3f, 0.3f)];

    /// <summary>
    /// Exact on the edge and right in sign, but only approximate as a distance elsewhere. Both
    /// radii must be non-zero.
    /// </summary>
    private static float Ellipse(Vector2 p, Vector2 radii) => (new Vector2(p.X / radii.X, p.Y / radii.Y).Length() - 1f) * MathF.Min(radii.X, radii.Y);

    private static float Box(Vector2 p, Vector2 half)
    {
        // Per-axis distance past the sides. Outside, the positive parts give the length, so (0.3,
        // 0.4) yields 0.5; inside, the larger negative value is the nearest side, so (-0.2, -0.1)
        // yields -0.1.
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>
    /// Shrinks the box before growing it by the radius, so the outer size stays at half; the radius
    /// must not exceed the smaller half-extent.
    /// </summary>
    private static float RoundedBox(Vector2 p, Vector2 half, float radius) => Box(p, half - new Vector2(radius)) - radius;
}
