using System.Numerics;
using Raylib_cs;
using SplineRacer.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineColor = SplineRacer.Engine.Rendering.Color;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// Paints the sky behind a view: each point of a coarse screen grid gets the colour of its view ray's elevation
/// (zenith colour high up, horizon colour at and below the horizon), so the gradient follows the camera's pitch
/// and roll; then a soft sun while it is up and in view.
/// </summary>
public static class SkyPainter
{
    private const int Columns = 6;
    private const int Rows = 16;

    public static void Paint(Sky sky, in ViewInfo view, Vector3 sunDirection)
    {
        var top = sky.TopColor;
        var horizon = sky.HorizonColor;
        float w = view.Width, h = view.Height;

        Rlgl.Begin(DrawMode.Quads);
        for (int r = 0; r < Rows; r++)
        {
            float y0 = r * h / Rows, y1 = (r + 1) * h / Rows;
            for (int c = 0; c < Columns; c++)
            {
                float x0 = c * w / Columns, x1 = (c + 1) * w / Columns;
                Corner(view, x0, y0, top, horizon);
                Corner(view, x0, y1, top, horizon);
                Corner(view, x1, y1, top, horizon);
                Corner(view, x1, y0, top, horizon);
            }
        }
        Rlgl.End();

        // The sun: towards where the light comes from.
        var toSun = -sunDirection;
        if (sky.SunElevation <= -0.05f || toSun.Y <= -0.05f) return;
        var v = view.ToView(view.Position + toSun);
        if (v.Z <= 0.05f) return;
        float sx = w * 0.5f * (1f + v.X / (v.Z * view.TanHalfFov * view.Aspect));
        float sy = h * 0.5f * (1f - v.Y / (v.Z * view.TanHalfFov));
        float radius = h * 0.035f;
        var glow = EngineColor.Lerp(horizon, EngineColor.White, 0.6f);
        DrawCircleGradient((int)sx, (int)sy, radius * 4f, RaylibConvert.ToRaylib(glow.WithAlpha(0.55f)), RaylibConvert.ToRaylib(glow.WithAlpha(0f)));
        DrawCircleV(new Vector2(sx, sy), radius, new Raylib_cs.Color(255, 250, 232, 255));
    }

    /// <summary>Sky colour seen along a ray of the given elevation (radians): horizon colour at and below 0.</summary>
    public static EngineColor ColorAt(EngineColor top, EngineColor horizon, float elevation)
    {
        if (elevation <= 0f) return horizon;
        float t = MathF.Pow(Math.Clamp(elevation / (MathF.PI * 0.4f), 0f, 1f), 0.7f);
        return EngineColor.Lerp(horizon, top, t);
    }

    private static void Corner(in ViewInfo view, float x, float y, EngineColor top, EngineColor horizon)
    {
        float ndcX = x / view.Width * 2f - 1f;
        float ndcY = 1f - y / view.Height * 2f;
        var ray = view.Forward + view.Right * (ndcX * view.TanHalfFov * view.Aspect) + view.Up * (ndcY * view.TanHalfFov);
        float elevation = MathF.Asin(Math.Clamp(ray.Y / ray.Length(), -1f, 1f));
        var (r, g, b, a) = ColorAt(top, horizon, elevation).ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex2f(x, y);
    }
}
