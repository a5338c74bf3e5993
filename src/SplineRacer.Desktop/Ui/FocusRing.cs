/*
 * Draws the focus ring in window pixels from the control's canvas rectangle, as two rounded
 * outlines whose opacity follows a shared sine pulse.
 */
using Raylib_cs;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.UI;

namespace SplineRacer.Desktop.Ui;

/// <summary>The keyboard focus: a bright rounded ring just outside the focused control, breathing slowly.</summary>
internal static class FocusRing
{
    private const float GapPixels = 5f;

    public static void Paint(RectTransform rt, in CanvasView view)
    {
        var r = view.ToScreen(rt.LayoutWorldRect);
        float pressGrow = (rt.pressScale - 1f) * 0.5f;
        // Half the press scale's change goes to each side: at scale 1.1 a 200-pixel-long control
        // gets 5 + 200 × 0.05 = 15 pixels.
        float gap = GapPixels + MathF.Max(r.Width, r.Height) * pressGrow;
        var ring = new Rectangle(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap);
        // At least 1, because the roundness below divides by it.
        float shortSide = MathF.Max(1f, MathF.Min(ring.Width, ring.Height));
        // About the corner radius of the game's buttons, whatever their size.
        float roundness = Math.Clamp(36f * view.scale * 2f / shortSide, 0.1f, 1f);
        // Runs from 0 to 1 about every 1.26 seconds, on unscaled time, keeping both alphas within
        // 255.
        float pulse = 0.5f + 0.5f * MathF.Sin((float)Time.unscaledTimeAsDouble * 5f);
        float thick = MathF.Max(2f, 7f * view.scale);
        var glow = new Rectangle(ring.X - thick, ring.Y - thick, ring.Width + 2 * thick, ring.Height + 2 * thick);
        Raylib.DrawRectangleRoundedLinesEx(glow, roundness, 12, thick, new Color(255, 210, 63, (int)(70 + 60 * pulse)));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, thick, new Color(255, 255, 255, (int)(200 + 55 * pulse)));
    }
}
