using System.Numerics;
using Raylib_cs;
using SplineRacer.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// Draws particle systems as camera-facing quads with a soft round sprite, batched through rlgl in game
/// coordinates (the view's mirror applies), without writing depth, alpha or additive blended. A system with
/// a stretch draws each particle as a streak from where it was that many seconds ago to where it is.
/// </summary>
public sealed class ParticlePainter : IDisposable
{
    private readonly Texture2D dot;

    public ParticlePainter()
    {
        var img = GenImageGradientRadial(64, 64, 0.05f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        dot = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Paint(List<ParticleSystem> systems, in ViewInfo view, int cullingMask)
    {
        if (systems.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.ParticleCount == 0 || ((1 << ps.gameObject.layer) & cullingMask) == 0) continue;
            BeginBlendMode(ps.additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float half = ps.SizeAt(p) * 0.5f;
                if (half <= 0f) continue;
                var c = RaylibConvert.ToRaylib(ps.ColorAt(p));
                if (c.A == 0) continue;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                if (ps.stretch > 0f && Streak(p, ps.stretch, half, view, out var centre, out var side, out var along))
                    Quad(centre, side, along);
                else
                    Quad(p.position, view.Right * half, view.Up * half);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The quad of a streak: as wide as the particle, as long as its travel plus its size.</summary>
    private static bool Streak(in Particle p, float stretch, float half, in ViewInfo view, out Vector3 centre, out Vector3 side, out Vector3 along)
    {
        var axis = p.velocity * stretch;
        var toEye = view.Position - p.position;
        var across = Vector3.Cross(axis, toEye);
        float acrossLength = across.Length();
        float axisLength = axis.Length();
        centre = side = along = default;
        // Seen end-on (or not moving) a streak is just a dot.
        if (axisLength < half || acrossLength < 1e-6f) return false;
        centre = p.position - axis * 0.5f;
        side = across * (half / acrossLength);
        along = axis * (0.5f + half / axisLength);
        return true;
    }

    private static void Quad(Vector3 p, Vector3 r, Vector3 u)
    {
        var a = p - r - u;
        var b = p + r - u;
        var c = p + r + u;
        var d = p - r + u;
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    public void Dispose() => UnloadTexture(dot);
}
