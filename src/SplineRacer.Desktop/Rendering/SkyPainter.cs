using System.Numerics;
using Raylib_cs;
using SplineRacer.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineColor = SplineRacer.Engine.Rendering.Color;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// Paints the sky behind a view: a gradient from the zenith colour to the horizon colour that follows the
/// camera's pitch, the horizon colour below it, and a soft sun while it is up and in view.
/// </summary>
public static class SkyPainter
{
    public static void Paint(Sky sky, in ViewInfo view, Vector3 sunDirection)
    {
        var top = sky.TopColor;
        var horizon = sky.HorizonColor;
        int w = view.Width, h = view.Height;

        // Elevation of the view axis; the horizon sits where elevation 0 projects.
        float pitch = MathF.Asin(Math.Clamp(view.Forward.Y, -1f, 1f));
        float horizonY = h * 0.5f * (1f + MathF.Tan(pitch) / view.TanHalfFov);
        float topElevation = MathF.Atan(MathF.Tan(pitch) + view.TanHalfFov);
        var screenTop = EngineColor.Lerp(horizon, top, Math.Clamp(topElevation / (MathF.PI * 0.4f), 0f, 1f));
        // Below the horizon only the fogged far ground shows, which has the horizon colour.
        var below = horizon;

        int hy = (int)MathF.Round(horizonY);
        if (hy > 0) DrawRectangleGradientV(0, 0, w, Math.Min(hy, h), RaylibConvert.ToRaylib(screenTop), RaylibConvert.ToRaylib(horizon));
        if (hy < h) DrawRectangle(0, Math.Max(hy, 0), w, h - Math.Max(hy, 0), RaylibConvert.ToRaylib(below));

        // The sun: towards where the light comes from.
        var toSun = -sunDirection;
        if (sky.SunElevation <= -0.05f || toSun.Y <= -0.05f) return;
        var v = view.ToView(view.Position + toSun);
        if (v.Z <= 0.05f) return;
        float sx = w * 0.5f * (1f + v.X / (v.Z * view.TanHalfFov * view.Aspect));
        float sy = h * 0.5f * (1f - v.Y / (v.Z * view.TanHalfFov));
        float r = h * 0.035f;
        var glow = EngineColor.Lerp(horizon, EngineColor.White, 0.6f);
        DrawCircleGradient((int)sx, (int)sy, r * 4f, RaylibConvert.ToRaylib(glow.WithAlpha(0.55f)), RaylibConvert.ToRaylib(glow.WithAlpha(0f)));
        DrawCircleV(new Vector2(sx, sy), r, new Raylib_cs.Color(255, 250, 232, 255));
    }
}
