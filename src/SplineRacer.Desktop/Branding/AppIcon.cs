using System.Numerics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Screens;

namespace SplineRacer.Desktop.Branding;

/// <summary>
/// The game's icon, painted in memory at any size from signed distances like the screens' symbols: a road
/// sweeping up a night-blue tile towards a low sun. The window, the launcher entry and the archives all use it.
/// </summary>
public static class AppIcon
{
    /// <summary>Side of the PNG that launchers get; icon themes scale it down themselves.</summary>
    public const int FileSize = 256;

    /// <summary>Sides given to the window: small for title bars, larger for task switchers.</summary>
    public static readonly int[] WindowSizes = [32, 64, 128];

    private const float TileHalf = 0.47f;
    private const float TileCorner = 0.13f;
    private static readonly Vector2 SunCentre = new(0.12f, 0.04f);
    private const float SunRadius = 0.25f;
    private const float Horizon = 0.04f;
    private static readonly Color SkyTop = ScreenPalette.PanelLight;
    private static readonly Color SkyLow = Color.FromHex("#6B3A6E");
    private static readonly Color GroundFar = ScreenPalette.PanelSolid;
    private static readonly Color GroundNear = ScreenPalette.Track;
    private static readonly Color Asphalt = Color.FromHex("#39415E");
    private static readonly Vector2[] RoadCentre = BuildRoad(48);

    /// <summary>RGBA pixels, 8 bits a channel, top row first, transparent outside the rounded tile.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size - 0.5f, 0.5f - (y + 0.5f) / size);
                var c = Pixel(p, size);
                var (r, g, b, a) = c.ToBytes();
                int i = (y * size + x) * 4;
                pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
            }
        return pixels;
    }

    private static Color Pixel(Vector2 p, int size)
    {
        float tile = Coverage(RoundedBox(p, new Vector2(TileHalf), TileCorner), size);
        if (tile <= 0f) return Color.Clear;

        float skyT = Math.Clamp((p.Y - Horizon) / (TileHalf - Horizon), 0f, 1f);
        var c = Color.Lerp(SkyLow, SkyTop, MathF.Sqrt(skyT));
        // The sun sits on the horizon, so only its upper half shows; the ground covers the rest.
        float aboveHorizon = Coverage(Horizon - p.Y, size);
        var sunColour = Color.Lerp(ScreenPalette.Danger, ScreenPalette.Accent, Math.Clamp((p.Y - Horizon) / SunRadius, 0f, 1f));
        c = Over(c, sunColour, Coverage(Vector2.Distance(p, SunCentre) - SunRadius, size) * aboveHorizon);
        c = Over(c, Color.Lerp(GroundNear, GroundFar, Math.Clamp((p.Y + TileHalf) / (Horizon + TileHalf), 0f, 1f)), 1f - aboveHorizon);

        var (lateral, along, halfWidth) = NearestOnRoad(p);
        float roadEdge = lateral - halfWidth;
        c = Over(c, Asphalt, Coverage(roadEdge, size));
        // Kerb lines just inside each edge, and a dashed centre line that thins with distance.
        float kerb = MathF.Abs(lateral - halfWidth * 0.82f) - halfWidth * 0.07f;
        c = Over(c, ScreenPalette.Text, Coverage(kerb, size) * Coverage(roadEdge, size));
        bool dash = (along * 7f % 1f) < 0.55f;
        if (dash) c = Over(c, ScreenPalette.Accent, Coverage(lateral - halfWidth * 0.08f, size));
        return c.WithAlpha(c.a * tile);
    }

    /// <summary>Distance from the road's centre line, how far along the road (0 near, 1 at the horizon), and the
    /// road's half width there.</summary>
    private static (float lateral, float along, float halfWidth) NearestOnRoad(Vector2 p)
    {
        float best = float.MaxValue;
        float along = 0f;
        for (int i = 1; i < RoadCentre.Length; i++)
        {
            var a = RoadCentre[i - 1];
            var ab = RoadCentre[i] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t);
            if (d < best)
            {
                best = d;
                along = (i - 1 + t) / (RoadCentre.Length - 1);
            }
        }
        return (best, along, HalfWidth(along));
    }

    // Perspective: the road is wide at the bottom edge and a thin line at the horizon.
    private static float HalfWidth(float along) => 0.24f * (1f - along) * (1f - along) + 0.008f;

    private static Vector2[] BuildRoad(int samples)
    {
        // A cubic curve from the bottom edge, bending right then left, to the foot of the sun.
        Vector2 p0 = new(-0.1f, -0.6f), p1 = new(0.46f, -0.3f), p2 = new(-0.34f, -0.06f), p3 = new(SunCentre.X, Horizon);
        var points = new Vector2[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float t = i / (float)samples, u = 1f - t;
            points[i] = u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
        }
        return points;
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // One pixel of soft edge, as the screens' sprites have.
    private static float Coverage(float distance, int size) => Math.Clamp(0.5f - distance * size, 0f, 1f);

    private static Color Over(Color under, Color over, float amount) => Color.Lerp(under, over, Math.Clamp(amount, 0f, 1f) * over.a);
}
