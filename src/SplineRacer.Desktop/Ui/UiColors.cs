/*
 * Converts engine colours to raylib's byte colours, optionally multiplying the alpha they already
 * have by a factor.
 */
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Desktop.Ui;

internal static class UiColors
{
    public static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Raylib_cs.Color WithAlpha(Color c, float alphaFactor) => ToRaylib(c.WithAlpha(c.a * alphaFactor));
}
