/*
 * Paint runs once per view and turns each particle of the systems on the view's layers into one
 * quad in rlgl's batch, textured with the sprite the constructor builds. It needs the view's 3D
 * mode to be active, since positions go out in world coordinates. Depth writes and culling are
 * switched off for the whole pass and back on at its end. Particles keep their list order, with no
 * sort by distance.
 */
using System.Numerics;
using Raylib_cs;
using SplineRacer.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// Draws particle systems as camera-facing quads with a soft round sprite, batched through rlgl in game
/// coordinates (the view's mirror applies), without writing depth, alpha or additive blended.
/// </summary>
public sealed class ParticlePainter : IDisposable
{
    private readonly Texture2D dot;

    public ParticlePainter()
    {
        // White throughout with only alpha falling towards the rim, so the vertex colour sets the
        // tint.
        var img = GenImageGradientRadial(64, 64, 0.05f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        dot = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Paint(List<ParticleSystem> systems, in ViewInfo view, int cullingMask)
    {
        if (systems.Count == 0) return;
        // Draws what is already batched first, or it would be drawn later with depth writes and
        // culling off.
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
                var r = view.Right * half;
                var u = view.Up * half;
                if (ps.stretch > 0f) Streak(p, ps.stretch, half, view, ref r, ref u);
                // Comes before the quad's first vertex, so a full batch is flushed between quads
                // and not inside one.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Quad(p.position, r, u);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Turns the quad's axes into a streak along the particle's motion, as wide as the particle.</summary>
    private static void Streak(in Particle p, float seconds, float half, in ViewInfo view, ref Vector3 r, ref Vector3 u)
    {
        // Half the distance covered in that time, as the quad reaches both ways: speed 10 for 0.2
        // s gives a half-length of 1, a streak 2 long.
        var along = p.velocity * (seconds * 0.5f);
        if (along.LengthSquared() < half * half) return;
        var across = Vector3.Cross(along, p.position - view.Position);
        // Motion straight along the line of sight leaves no sideways direction to normalise, so
        // the round quad stays.
        if (across.LengthSquared() < 1e-10f) return;
        r = Vector3.Normalize(across) * half;
        u = along;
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
