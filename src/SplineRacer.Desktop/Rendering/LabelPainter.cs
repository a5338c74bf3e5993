using System.Numerics;
using SplineRacer.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace SplineRacer.Desktop.Rendering;

/// <summary>Draws 3D labels (<see cref="TextMesh"/>) over a view: placed by projection, sized by distance.</summary>
public sealed class LabelPainter(FontLibrary fonts)
{
    private const float MinPixels = 4f;

    public unsafe void Paint(List<TextMesh> labels, in ViewInfo view, int cullingMask)
    {
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (((1 << label.gameObject.layer) & cullingMask) == 0) continue;
            var world = label.transform.position;
            var v = view.ToView(world);
            if (v.Z < view.Near || v.Z > MathF.Min(view.Far, label.maxDistance)) continue;
            float px = label.characterSize * view.PixelsPerUnit(v.Z);
            if (px < MinPixels) continue;
            px = MathF.Min(px, view.Height * 0.5f);

            var centre = new Vector2(
                view.Width * 0.5f * (1f + v.X / (v.Z * view.TanHalfFov * view.Aspect)),
                view.Height * 0.5f * (1f - v.Y / (v.Z * view.TanHalfFov)));
            if (label.hostData is not Utf8Text utf8) label.hostData = utf8 = new Utf8Text();
            sbyte* text = utf8.Get(label.text);
            var font = fonts.Get(label.bold, px);
            float spacing = px * 0.04f;
            var size = MeasureTextEx(font, text, px, spacing);
            var pos = centre - size * 0.5f;
            var color = RaylibConvert.ToRaylib(label.color);
            if (label.outline)
            {
                float o = MathF.Max(1f, px * 0.05f);
                var shade = new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.6f));
                DrawTextEx(font, text, pos + new Vector2(o, o), px, spacing, shade);
                DrawTextEx(font, text, pos + new Vector2(-o * 0.6f, o), px, spacing, shade);
                DrawTextEx(font, text, pos + new Vector2(o, -o * 0.6f), px, spacing, shade);
            }
            DrawTextEx(font, text, pos, px, spacing, color);
        }
    }
}
