/*
 * Builds the wipe from angles measured along the sweep: zero, each rectangle corner passed, then
 * the full span. Neighbouring angles are joined to the centre as one triangle each, so every outer
 * side lies along a straight edge. Points stay in canvas units for texture coordinates and are
 * converted to screen only when emitted, as one raylib batch.
 */
using System.Numerics;
using Raylib_cs;
using SplineRacer.Engine.UI;

namespace SplineRacer.Desktop.Ui;

/// <summary>
/// A clock wipe of a rectangle as triangles from its centre to its edge, exact at the corners, optionally
/// textured with the whole picture mapped onto the rectangle.
/// </summary>
internal static class RadialFan
{
    public static void Draw(in ElementQuad quad, in Rect r, int origin, float amount, bool clockwise, uint textureId, Raylib_cs.Color tint)
    {
        if (amount <= 0f || r.width <= 0 || r.height <= 0) return;
        var (start, sweep) = SplineRacer.Engine.UI.Image.RadialSweep(origin, amount, clockwise);
        float sign = MathF.Sign(sweep), span = MathF.Abs(sweep);
        float hw = r.width * 0.5f, hh = r.height * 0.5f;

        // Window degrees: 0 points right, 90 down. Corners split the sweep where the edge turns.
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = 0f;
        // Negating the vertical half-size puts the top corners at negative angles, matching y
        // down.
        Span<float> corners = [Deg(MathF.Atan2(-hh, hw)), Deg(MathF.Atan2(-hh, -hw)), Deg(MathF.Atan2(hh, -hw)), Deg(MathF.Atan2(hh, hw))];
        foreach (float corner in corners)
        {
            // Distance from the start in the sweep's own direction: sweeping clockwise from -90,
            // the corner at -45 is 45 away and the one at -135 is 315.
            float delta = Wrap(sign > 0 ? corner - start : start - corner);
            // A corner at either end would only add an empty triangle.
            if (delta > 0.001f && delta < span - 0.001f) angles[n++] = delta;
        }
        // Corners were found in a fixed order, not sweep order; unsorted, the triangles would
        // overlap.
        angles[1..n].Sort();
        angles[n++] = span;

        var centre = r.center;
        Rlgl.SetTexture(textureId == 0 ? Rlgl.GetTextureIdDefault() : textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = EdgePoint(centre, hw, hh, start);
        for (int i = 1; i < n; i++)
        {
            var next = EdgePoint(centre, hw, hh, start + sign * angles[i]);
            Triangle(quad, r, centre, previous, next);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Triangle(in ElementQuad quad, in Rect r, Vector2 a, Vector2 b, Vector2 c)
    {
        var sa = quad.ToScreen(a);
        var sb = quad.ToScreen(b);
        var sc = quad.ToScreen(c);
        // raylib keeps faces wound counter-clockwise as seen on screen (negative cross with y down).
        var ab = sb - sa;
        var ac = sc - sa;
        // Canvas and screen points swap together, so each vertex keeps its own texture coordinate.
        if (ab.X * ac.Y - ab.Y * ac.X > 0)
        {
            (b, c) = (c, b);
            (sb, sc) = (sc, sb);
        }
        Vertex(r, a, sa);
        Vertex(r, b, sb);
        Vertex(r, c, sc);
        // Quads mode takes four vertices, so the last is repeated to make a triangle.
        Vertex(r, c, sc);
    }

    private static void Vertex(in Rect r, Vector2 local, Vector2 screen)
    {
        Rlgl.TexCoord2f((local.X - r.xMin) / r.width, 1f - (local.Y - r.yMin) / r.height);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    private static Vector2 EdgePoint(Vector2 centre, float hw, float hh, float windowDegrees)
    {
        float rad = windowDegrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), -MathF.Sin(rad));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        // The ray leaves through whichever edge it meets first, so the smaller distance wins; a
        // ray parallel to an edge pair never meets it.
        return centre + d * MathF.Min(tx, ty);
    }

    private static float Deg(float radians) => radians * (180f / MathF.PI);

    /// <summary>
    /// The remainder keeps the sign of its operand, so a turn is added: -45 becomes 315.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
