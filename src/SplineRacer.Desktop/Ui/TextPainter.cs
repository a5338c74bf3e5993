/*
 * Lays text out in canvas units, then draws every line as a raylib string rotated about the
 * element's pivot. The font is picked for the size in pixels, so glyphs stay sharp when the canvas
 * is scaled. Each line's effect copies are drawn before the line itself, which leaves them
 * underneath.
 */
using System.Numerics;
using Raylib_cs;
using SplineRacer.Engine.UI;

namespace SplineRacer.Desktop.Ui;

/// <summary>Draws a text element: its cached lines placed by the alignment, with the outline or shadow under them.</summary>
internal sealed class TextPainter(FontCache fonts)
{
    /// <summary>
    /// Diagonals have length 1 like the straight directions, so the outline is equally thick all
    /// round.
    /// </summary>
    private static readonly Vector2[] outlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    public void Paint(Text text, RectTransform rt, in ElementQuad quad)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var color = text.drawColor;
        if (color.a <= 0.002f) return;

        var box = rt.layoutRect;
        float pixelsPerUnit = quad.pixelScale.Y;
        var font = fonts.Get(text.font, text.fontSize * pixelsPerUnit);
        var layout = TextLayout.Of(text);
        layout.Update(text, box, font, font.BaseSize);
        // The size may have shrunk to fit: draw from the atlas that matches it.
        if (layout.size < text.fontSize) font = fonts.Get(text.font, layout.size * pixelsPerUnit);
        float pixelSize = layout.size * pixelsPerUnit;

        // The alignment value counts row by row in threes: 5 gives column 2 and row 1,
        // right-aligned in the middle.
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        float top = row switch
        {
            0 => box.yMax,
            1 => box.center.Y + layout.Height * 0.5f,
            _ => box.yMin + layout.Height,
        };
        var tint = UiColors.ToRaylib(color);
        // Multiplying by the text's alpha makes the effect fade along with it.
        var effect = UiColors.ToRaylib(text.effectColor.WithAlpha(text.effectColor.a * color.a));
        float effectPx = text.effectDistance * pixelsPerUnit;
        for (int i = 0; i < layout.lines.Count; i++)
        {
            float width = layout.widths[i];
            float left = column switch
            {
                0 => box.xMin,
                1 => box.center.X - width * 0.5f,
                _ => box.xMax - width,
            };
            var local = new Vector2(left, top - i * layout.size * text.lineSpacing);
            // raylib subtracts the origin from the pivot position, so x is negated to move right;
            // y keeps its sign because canvas y points up and screen y down.
            var origin = new Vector2(-local.X * quad.pixelScale.X, local.Y * quad.pixelScale.Y);
            var bytes = layout.lines[i];
            if (text.effect == TextEffect.Shadow)
                Draw(font, bytes, quad, origin - new Vector2(effectPx, effectPx), pixelSize, effect);
            else if (text.effect == TextEffect.Outline)
                foreach (var d in outlineDirections) Draw(font, bytes, quad, origin + d * effectPx, pixelSize, effect);
            Draw(font, bytes, quad, origin, pixelSize, tint);
        }
    }

    private static unsafe void Draw(Font font, byte[] utf8, in ElementQuad quad, Vector2 origin, float pixelSize, Raylib_cs.Color tint)
    {
        // The array is pinned while raylib reads it, up to the zero byte the layout appended.
        fixed (byte* p = utf8)
            Raylib.DrawTextPro(font, (sbyte*)p, quad.pivot, origin, quad.rotationDegrees, pixelSize, 0, tint);
    }
}
