/*
 * Turns the viewer's state and a ready ReplayBarLayout into immediate raylib draw calls, keeping
 * no state between frames. Paint lays down the panel first and then calls a helper for each
 * control, so the order of calls is the order of stacking. Places come from the layout's boxes,
 * and sizes from the layout's scale or a box's own size, so the bar grows and shrinks as one. The
 * viewer is only read here: input is not handled, and a faded button is just a look.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SplineRacer.Desktop.Ui;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Replay;

/// <summary>Draws the replay's badge, timeline and buttons in the race screens' colours.</summary>
public static class ReplayBarPainter
{
    /// <summary>
    /// Display text only, with nothing tying it to the key handling, so a changed shortcut has to
    /// be changed here as well.
    /// </summary>
    private const string Hints = "Space pause · ← → 5 s · ↑ ↓ speed · C camera · drag to look · W A S D fly · Esc close";

    /// <summary>
    /// Call it while a frame is being drawn, outside 3D mode, since the boxes are in window pixels.
    /// Pass the same layout that pointer hits are tested against, or the buttons will not be where
    /// they look.
    /// </summary>
    public static void Paint(ReplayViewer viewer, FontCache fonts, ReplayBarLayout bar, int width)
    {
        float s = bar.Scale;
        var panel = bar.Panel;
        DrawRectangleRounded(panel.ToRaylib(), 0.28f, 12, UiColors.ToRaylib(ScreenPalette.Panel));

        PaintPlayButton(viewer, bar.PlayButton, s);
        PaintTime(viewer, fonts, bar.Time, s);
        // The signs fade at the first and last entries of Speeds, which relies on that list
        // running from slowest to fastest.
        PaintSign(bar.SlowerButton, s, plus: false, viewer.Speed > ReplayViewer.Speeds[0]);
        PaintSign(bar.FasterButton, s, plus: true, viewer.Speed < ReplayViewer.Speeds[^1]);
        CentredText(fonts, FontStyle.Bold, SpeedText(viewer.Speed), bar.SpeedLabel.Centre, 26f * s, UiColors.ToRaylib(ScreenPalette.Accent));
        PaintButton(fonts, bar.CameraButton, viewer.Camera.Name, s, viewer.Camera.Free ? ScreenPalette.NitroDark : ScreenPalette.PanelLight, true, 18f * s);
        PaintClose(bar.CloseButton, s);
        PaintTrack(viewer, bar, s);
        PaintBadge(fonts, panel, s);
        // In a narrow window the hints would run under the race's own buttons; the controls speak for themselves.
        if (!bar.Wide) return;
        float hintSize = 15f * s;
        var hintFont = fonts.Get(FontStyle.Regular, hintSize);
        var measure = MeasureTextEx(hintFont, Hints, hintSize, 0);
        // The hints share the strip above the panel with the badge. The 200 reserve puts the
        // pill's left edge at least 166 scaled pixels from the panel's left; the badge takes 54
        // plus its text's width, so they stay apart while that text is under 112.
        if (measure.X + 200f * s > panel.W) return;
        var at = new Vector2(panel.Right - measure.X - 24f * s, panel.Y - measure.Y - 12f * s);
        // On a pill of its own: the road behind is any colour.
        DrawRectangleRounded(new Rectangle(at.X - 10f * s, at.Y - 4f * s, measure.X + 20f * s, measure.Y + 8f * s), 1f, 10,
            UiColors.ToRaylib(ScreenPalette.Panel));
        DrawTextEx(hintFont, Hints, at, hintSize, 0, UiColors.ToRaylib(ScreenPalette.TextDim));
    }

    /// <summary>
    /// At most two decimals and no trailing zeros: 0.5 gives ×0.5 and 1 gives ×1.
    /// </summary>
    public static string SpeedText(float speed) => "×" + speed.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>m:ss.cc, as the race screens show times.</summary>
    public static string Clock(double seconds)
    {
        // Negative times show as 0:00.00. For 83.45, minutes is 1 and the remaining 23.45 gives
        // 1:23.45.
        seconds = Math.Max(0, seconds);
        int minutes = (int)(seconds / 60);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00.00}", minutes, seconds - minutes * 60);
    }

    private static void PaintPlayButton(ReplayViewer viewer, ReplayBox box, float s)
    {
        var c = box.Centre;
        float r = box.W / 2f;
        DrawCircleV(c, r, UiColors.ToRaylib(ScreenPalette.GoDark));
        DrawCircleV(c, r - 3f * s, UiColors.ToRaylib(ScreenPalette.Go));
        var ink = UiColors.ToRaylib(ScreenPalette.Track);
        // The icon shows what a press would lead to: a triangle while playback stands still, bars
        // while it runs.
        if (viewer.Paused || viewer.AtEnd)
        {
            float h = r * 0.5f;
            // The corners run top left, bottom left, right tip: raylib needs counter-clockwise
            // order, and the reverse would be culled.
            DrawTriangle(new Vector2(c.X - h * 0.7f, c.Y - h), new Vector2(c.X - h * 0.7f, c.Y + h), new Vector2(c.X + h, c.Y), ink);
        }
        else
        {
            float bw = r * 0.22f, bh = r * 0.9f;
            // The bars span -1.6 to -0.6 and 0.6 to 1.6 bar widths from the centre, which leaves
            // an even gap of 1.2.
            DrawRectangleRec(new Rectangle(c.X - bw * 1.6f, c.Y - bh / 2f, bw, bh), ink);
            DrawRectangleRec(new Rectangle(c.X + bw * 0.6f, c.Y - bh / 2f, bw, bh), ink);
        }
    }

    private static void PaintTime(ReplayViewer viewer, FontCache fonts, ReplayBox box, float s)
    {
        float size = 24f * s;
        var bold = fonts.Get(FontStyle.Bold, size);
        string now = Clock(viewer.ShownSeconds);
        DrawTextEx(bold, now, new Vector2(box.X, box.Y + 1f * s), size, 0, UiColors.ToRaylib(ScreenPalette.Text));
        float w = MeasureTextEx(bold, now, size, 0).X;
        float small = 17f * s;
        var regular = fonts.Get(FontStyle.Regular, small);
        // Starts where the measured current time ends, and is lowered by the size difference (24 -
        // 17 = 7 scaled pixels) so both texts end at the same height.
        DrawTextEx(regular, " / " + Clock(viewer.TotalSeconds), new Vector2(box.X + w, box.Y + (size - small) + 1f * s), small, 0,
            UiColors.ToRaylib(ScreenPalette.TextDim));
        // The first true state wins: seeking hides the end, and the end hides a pause. The race
        // result shows only during plain playback.
        string status = viewer.Seeking ? "SEEKING…" : viewer.AtEnd ? "END · SPACE PLAYS AGAIN" : viewer.Paused ? "PAUSED" : Result(viewer);
        DrawTextEx(regular, status, new Vector2(box.X, box.Y + size + 5f * s), small, 0,
            UiColors.ToRaylib(viewer.Seeking || viewer.Paused ? ScreenPalette.Accent : ScreenPalette.TextDim));
    }

    private static string Result(ReplayViewer viewer)
    {
        // This is the result stored in the replay, not one computed by the playback; without it
        // only the level is known.
        var r = viewer.Replay.result;
        return r == null ? $"LEVEL {viewer.Replay.level}" : $"LEVEL {r.Level} · {Ordinal(r.Rank)} · {Clock(r.Seconds)}";
    }

    private static string Ordinal(int rank) => rank switch { 1 => "1ST", 2 => "2ND", 3 => "3RD", _ => rank.ToString(CultureInfo.InvariantCulture) + "TH" };

    /// <summary>
    /// A textSize of 0 means 0.7 of the box's height.
    /// </summary>
    private static void PaintButton(FontCache fonts, ReplayBox box, string text, float s, Engine.Rendering.Color fill, bool enabled, float textSize = 0f)
    {
        DrawRectangleRounded(box.ToRaylib(), 0.5f, 10, UiColors.WithAlpha(fill, enabled ? 1f : 0.45f));
        CentredText(fonts, FontStyle.Bold, text, box.Centre, textSize > 0f ? textSize : box.H * 0.7f,
            UiColors.WithAlpha(ScreenPalette.Text, enabled ? 1f : 0.4f));
    }

    private static void PaintSign(ReplayBox box, float s, bool plus, bool enabled)
    {
        DrawRectangleRounded(box.ToRaylib(), 0.5f, 10, UiColors.WithAlpha(ScreenPalette.PanelLight, enabled ? 1f : 0.45f));
        var c = box.Centre;
        float a = box.W * 0.24f, t = 4f * s;
        var ink = UiColors.WithAlpha(ScreenPalette.Text, enabled ? 1f : 0.4f);
        // The horizontal stroke serves both signs; plus only adds the same stroke upright.
        DrawRectangleRec(new Rectangle(c.X - a, c.Y - t / 2f, 2f * a, t), ink);
        if (plus) DrawRectangleRec(new Rectangle(c.X - t / 2f, c.Y - a, t, 2f * a), ink);
    }

    private static void PaintClose(ReplayBox box, float s)
    {
        var c = box.Centre;
        DrawCircleV(c, box.W / 2f, UiColors.ToRaylib(ScreenPalette.PanelLight));
        float a = box.W * 0.18f, t = 4f * s;
        var ink = UiColors.ToRaylib(ScreenPalette.Text);
        DrawLineEx(c - new Vector2(a, a), c + new Vector2(a, a), t, ink);
        DrawLineEx(c + new Vector2(-a, a), c + new Vector2(a, -a), t, ink);
    }

    private static void PaintTrack(ReplayViewer viewer, ReplayBarLayout bar, float s)
    {
        var t = bar.Track;
        float h = 10f * s;
        var line = new Rectangle(t.X, t.Y + (t.H - h) / 2f, t.W, h);
        DrawRectangleRounded(line, 1f, 8, UiColors.ToRaylib(ScreenPalette.Track));
        float x = bar.XOf(viewer.Seconds, viewer.TotalSeconds);
        // Skipped at the very start, where the fill would have no width.
        if (x > t.X) DrawRectangleRounded(new Rectangle(line.X, line.Y, x - t.X, h), 1f, 8, UiColors.ToRaylib(ScreenPalette.Accent));
        if (viewer.StartSeconds is double go)
        {
            float gx = bar.XOf(go, viewer.TotalSeconds);
            DrawRectangleRounded(new Rectangle(gx - 2f * s, t.Y + 1f * s, 4f * s, t.H - 2f * s), 1f, 4, UiColors.ToRaylib(ScreenPalette.Go));
        }
        // The fill follows Seconds but the knob follows ShownSeconds, so the two can part. XOf
        // clamps to the track, which keeps the knob's centre on the line.
        float shown = bar.XOf(viewer.ShownSeconds, viewer.TotalSeconds);
        var centre = new Vector2(shown, t.Y + t.H / 2f);
        DrawCircleV(centre, 11f * s, UiColors.ToRaylib(ScreenPalette.AccentDark));
        DrawCircleV(centre, 8f * s, UiColors.ToRaylib(ScreenPalette.Text));
    }

    // A tab on the panel's top-left corner, clear of the race's own panels at the top of the screen.
    private static void PaintBadge(FontCache fonts, ReplayBox panel, float s)
    {
        float size = 18f * s;
        var font = fonts.Get(FontStyle.Bold, size);
        const string text = "REPLAY";
        var m = MeasureTextEx(font, text, size, 0);
        // The 40 of extra width holds the dot (9 to 19), the text from 25 on and 15 of space after
        // it, all scaled.
        var box = new Rectangle(panel.X + 14f * s, panel.Y - m.Y - 14f * s, m.X + 40f * s, m.Y + 10f * s);
        DrawRectangleRounded(box, 1f, 10, UiColors.ToRaylib(ScreenPalette.Danger));
        DrawCircleV(new Vector2(box.X + 14f * s, box.Y + box.Height / 2f), 5f * s, UiColors.ToRaylib(ScreenPalette.Text));
        DrawTextEx(font, text, new Vector2(box.X + 25f * s, box.Y + 5f * s), size, 0, UiColors.ToRaylib(ScreenPalette.Text));
    }

    private static void CentredText(FontCache fonts, FontStyle style, string text, Vector2 centre, float size, Color colour)
    {
        var font = fonts.Get(style, size);
        // Measure with the same font, size and zero spacing as the draw call, or the text drifts
        // off centre.
        var m = MeasureTextEx(font, text, size, 0);
        DrawTextEx(font, text, centre - m / 2f, size, 0, colour);
    }
}
