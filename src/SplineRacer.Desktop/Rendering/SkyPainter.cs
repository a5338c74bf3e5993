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
/// <remarks>
/// It is drawn after the opaque meshes, on the far plane under the depth test, so the rasteriser fills only the
/// pixels no mesh covers, with a shader that reads no texture.
/// </remarks>
public sealed class SkyPainter : IDisposable
{
    private const int Columns = 6;
    private const int Rows = 16;
    private const int SunSegments = 36;

    // Vertices come in clip space already and sit exactly on the far plane (z = w), whatever the view's matrices.
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = vec4(vertexPosition.xy, 1.0, 1.0); }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader shader = LoadShaderFromMemory(VertexCode, FragmentCode);

    /// <summary>Call inside the view's 3D mode, once its opaque meshes are drawn; the 3D state is restored after.</summary>
    public void Paint(Sky sky, in ViewInfo view, Vector3 sunDirection)
    {
        var top = sky.TopColor;
        var horizon = sky.HorizonColor;
        float w = view.Width, h = view.Height;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BeginShaderMode(shader);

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
        Sun(sky, view, sunDirection, horizon);

        Rlgl.DrawRenderBatchActive();
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The sun: towards where the light comes from, a soft glow and its disc.</summary>
    private static void Sun(Sky sky, in ViewInfo view, Vector3 sunDirection, EngineColor horizon)
    {
        var toSun = -sunDirection;
        if (sky.SunElevation <= -0.05f || toSun.Y <= -0.05f) return;
        var v = view.ToView(view.Position + toSun);
        if (v.Z <= 0.05f) return;
        float w = view.Width, h = view.Height;
        float sx = w * 0.5f * (1f + v.X / (v.Z * view.TanHalfFov * view.Aspect));
        float sy = h * 0.5f * (1f - v.Y / (v.Z * view.TanHalfFov));
        float radius = h * 0.035f;
        var glow = EngineColor.Lerp(horizon, EngineColor.White, 0.6f);
        Rlgl.DrawRenderBatchActive();
        BeginBlendMode(BlendMode.Alpha);
        Disc(view, sx, sy, radius * 4f, RaylibConvert.ToRaylib(glow.WithAlpha(0.55f)), RaylibConvert.ToRaylib(glow.WithAlpha(0f)));
        Disc(view, sx, sy, radius, new Raylib_cs.Color(255, 250, 232, 255), new Raylib_cs.Color(255, 250, 232, 255));
        Rlgl.DrawRenderBatchActive();
        EndBlendMode();
    }

    private static void Disc(in ViewInfo view, float x, float y, float radius, Raylib_cs.Color inner, Raylib_cs.Color outer)
    {
        Rlgl.CheckRenderBatchLimit(SunSegments * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < SunSegments; i++)
        {
            float a0 = i * MathF.Tau / SunSegments, a1 = (i + 1) * MathF.Tau / SunSegments;
            Rlgl.Color4ub(inner.R, inner.G, inner.B, inner.A);
            Vertex(view, x, y);
            Rlgl.Color4ub(outer.R, outer.G, outer.B, outer.A);
            Vertex(view, x + MathF.Cos(a1) * radius, y + MathF.Sin(a1) * radius);
            Vertex(view, x + MathF.Cos(a0) * radius, y + MathF.Sin(a0) * radius);
        }
        Rlgl.End();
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
        Vertex(view, x, y);
    }

    /// <summary>A vertex at pixel (x, y) of the view, y down, as the clip-space point the shader expects.</summary>
    private static void Vertex(in ViewInfo view, float x, float y) =>
        Rlgl.Vertex2f(x / view.Width * 2f - 1f, 1f - y / view.Height * 2f);

    public void Dispose() => UnloadShader(shader);
}
