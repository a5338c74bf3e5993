/*
 * Draws one image or raw image at a time in immediate mode, on top of what is already there. Call
 * order is therefore layering: an image's shadow goes down first, then its fill, then its outline.
 * Rectangles are worked out in canvas units, where y grows upwards, and the element quad turns
 * them into window pixels just before each raylib call. Sprite textures come from the shared
 * cache, and a sprite without a usable texture takes the solid-colour path.
 */
using System.Numerics;
using Raylib_cs;
using SplineRacer.Engine.UI;
using UiImage = SplineRacer.Engine.UI.Image;

namespace SplineRacer.Desktop.Ui;

/// <summary>
/// Draws images (solid or sprite; plain, rounded, nine-sliced, filled horizontally, vertically or radially),
/// their shadows and outlines, and raw images showing a render texture.
/// </summary>
internal sealed class ImagePainter(SpriteTextures sprites)
{
    public void Paint(UiImage image, RectTransform rt, in ElementQuad quad, bool fillWindow, in CanvasView view)
    {
        var color = image.drawColor;
        var r = rt.layoutRect;
        float radius = image.cornerRadius;
        Texture2D texture = default;
        // False both for no sprite and for one that failed to upload, so the two cases share the
        // plain-colour branches below.
        bool textured = image.sprite != null && sprites.TryGet(image.sprite, out texture);
        var shadow = image.GetComponent<Shadow>();
        if (shadow != null && shadow.enabled && image.HasAnyVisibleFill) PaintShadow(shadow, image, r, quad, radius, color.a, textured ? texture : null);

        if (color.a > 0.002f && image.HasAnyVisibleFill)
        {
            var tint = UiColors.ToRaylib(color);
            // Tested before the textured branch because a clock wipe is not a rectangle; texture
            // id 0 makes the fan draw plain colour.
            if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
                RadialFan.Draw(quad, r, image.fillOrigin, image.fillAmount, image.fillClockwise, textured ? texture.Id : 0, tint);
            else if (textured)
                PaintSprite(image, texture, r, quad, tint);
            else
            {
                var part = UiImage.FilledPart(r, image.type, image.fillMethod, image.fillOrigin, image.fillAmount, out _);
                // The caller sets fillWindow for a plain image covering its canvas. Drawing in
                // window pixels then also covers any margin the scaled canvas leaves.
                if (fillWindow && !quad.Rotated) Raylib.DrawRectangle(0, 0, view.windowWidth, view.windowHeight, tint);
                else Solid(quad, part, radius, tint);
            }
        }

        var outline = image.GetComponent<Outline>();
        if (outline != null && outline.enabled && outline.width > 0)
        {
            // The outline has its own colour, so it takes only the ratio of drawn alpha to the
            // image's own alpha: 0.4 drawn over 0.8 own gives 0.5. The floor avoids dividing by
            // zero.
            var lineColor = UiColors.WithAlpha(outline.effectColor, color.a / Math.Max(image.color.a, 1e-3f));
            float px = outline.width * quad.pixelScale.Y;
            var dest = quad.Axis(r);
            if (radius > 0) Raylib.DrawRectangleRoundedLinesEx(Inset(dest, px * 0.5f), Roundness(dest, radius * quad.pixelScale.Y - px * 0.5f), Segments(radius * quad.pixelScale.Y), px, lineColor);
            else Raylib.DrawRectangleLinesEx(dest, px, lineColor);
        }
    }

    public void Paint(RawImage raw, RectTransform rt, in ElementQuad quad)
    {
        var color = raw.drawColor;
        if (raw.texture == null || color.a <= 0.002f) return;
        // Nothing is drawn until the host has attached a GPU texture to the render texture.
        if (raw.texture.hostData is not IGpuTexture gpu) return;
        var texture = gpu.Texture;
        var uv = raw.uvRect;
        // Render textures hold the picture bottom row first: a negative height shows it the right way up.
        var source = new Rectangle(uv.x * texture.Width, uv.y * texture.Height, uv.width * texture.Width, -uv.height * texture.Height);
        quad.Place(rt.layoutRect, out var dest, out var origin);
        Raylib.DrawTexturePro(texture, source, dest, origin, quad.rotationDegrees, UiColors.ToRaylib(color));
    }

    private static void PaintShadow(Shadow shadow, UiImage image, Rect r, in ElementQuad quad, float radius, float alpha, Texture2D? sprite)
    {
        var shadowColor = shadow.effectColor;
        float a = shadowColor.a * alpha / Math.Max(image.color.a, 1e-3f);
        if (a <= 0.002f) return;
        var offset = new Rect(r.x + shadow.effectDistance.X, r.y + shadow.effectDistance.Y, r.width, r.height);
        // Solid draws rotated rectangles with square corners, so a rotated element gets one
        // hard-edged shadow at full strength instead of soft layers.
        if (quad.Rotated) { Solid(quad, offset, 0, UiColors.ToRaylib(shadowColor.WithAlpha(a))); return; }
        // Layers from the widest and faintest in, so the edge fades over the softness; a sprite casts its own shape.
        const int layers = 4;
        // Overlapping layers build the strength up: at alpha 0.4 each has 0.1, and the four
        // blended give about 0.34 in the middle.
        var layerColor = UiColors.ToRaylib(shadowColor.WithAlpha(a / layers));
        for (int i = 0; i < layers; i++)
        {
            // Centres the fade on the shadow's edge: softness 8 gives growths of 4, 2, 0 and -2
            // units.
            float grow = shadow.softness * (layers - i) / layers - shadow.softness * 0.5f;
            var rect = new Rect(offset.x - grow, offset.y - grow, offset.width + 2 * grow, offset.height + 2 * grow);
            if (sprite is { } t)
            {
                quad.Place(rect, out var dest, out var origin);
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, origin, quad.rotationDegrees, layerColor);
            }
            else Solid(quad, rect, MathF.Max(0, radius + grow), layerColor);
        }
    }

    private void PaintSprite(UiImage image, Texture2D texture, in Rect r, in ElementQuad quad, Raylib_cs.Color tint)
    {
        // A sliced image whose sprite has no border falls through and is stretched whole.
        if (image.type == ImageType.Sliced && image.sprite!.border != Vector4.Zero)
        {
            PaintSliced(image, texture, r, quad, tint);
            return;
        }
        var part = UiImage.FilledPart(r, image.type, image.fillMethod, image.fillOrigin, image.fillAmount, out var uv);
        if (image.preserveAspect) part = Fit(part, (float)texture.Width / texture.Height);
        // The uv counts from the bottom but texture rows from the top, hence 1 - yMax: uv y from 0
        // to 0.5 on a 64-row texture starts at row 32.
        var source = new Rectangle(uv.x * texture.Width, (1 - uv.yMax) * texture.Height, uv.width * texture.Width, uv.height * texture.Height);
        quad.Place(part, out var dest, out var origin);
        Raylib.DrawTexturePro(texture, source, dest, origin, quad.rotationDegrees, tint);
    }

    // Nine slices: the borders keep their size in canvas units, the edges and the middle stretch.
    private static void PaintSliced(UiImage image, Texture2D texture, in Rect r, in ElementQuad quad, Raylib_cs.Color tint)
    {
        var b = image.sprite!.border;
        float k = Math.Max(0.01f, image.pixelsPerUnitMultiplier);
        float left = b.X * k, bottom = b.Y * k, right = b.Z * k, top = b.W * k;
        // One factor for all four borders keeps their proportions when the rectangle is too small.
        // Borders of 20 and 20 in a width of 30 shrink by 0.75 to 15 each, leaving no middle
        // column.
        float shrink = MathF.Min(1f, MathF.Min(r.width / MathF.Max(left + right, 1e-3f), r.height / MathF.Max(bottom + top, 1e-3f)));
        left *= shrink; right *= shrink; bottom *= shrink; top *= shrink;
        Span<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        // Runs from top to bottom, against the canvas axis, so that row n here matches texture row
        // n in vs.
        Span<float> ys = [r.yMax, r.yMax - top, r.yMin + bottom, r.yMin];
        // Texture cuts use the unscaled border, in texels; the multiplier and shrink affect only
        // the size on screen.
        Span<float> us = [0, b.X, texture.Width - b.Z, texture.Width];
        Span<float> vs = [0, b.W, texture.Height - b.Y, texture.Height];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var cell = new Rect(xs[col], ys[row + 1], xs[col + 1] - xs[col], ys[row] - ys[row + 1]);
                // Drops slices that have collapsed, such as the middle when the borders meet.
                if (cell.width <= 0 || cell.height <= 0) continue;
                var source = new Rectangle(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                quad.Place(cell, out var dest, out var origin);
                Raylib.DrawTexturePro(texture, source, dest, origin, quad.rotationDegrees, tint);
            }
    }

    private static void Solid(in ElementQuad quad, in Rect r, float radius, Raylib_cs.Color tint)
    {
        if (r.width <= 0 || r.height <= 0) return;
        if (quad.Rotated)
        {
            quad.Place(r, out var dest, out var origin);
            Raylib.DrawRectanglePro(dest, origin, quad.rotationDegrees, tint);
            return;
        }
        var rect = quad.Axis(r);
        float px = radius * quad.pixelScale.Y;
        // A radius under half a pixel would not show, so the plain rectangle is used.
        if (px >= 0.5f) Raylib.DrawRectangleRounded(rect, Roundness(rect, px), Segments(px), tint);
        else Raylib.DrawRectangleRec(rect, tint);
    }

    private static float Roundness(Rectangle rect, float radiusPx)
    {
        float side = MathF.Min(rect.Width, rect.Height);
        // raylib wants the radius as a fraction of half the shorter side: 10 pixels on a side of
        // 40 gives 0.5, and 20 or more gives 1, fully round ends.
        return side <= 0 ? 0 : Math.Clamp(2f * radiusPx / side, 0f, 1f);
    }

    /// <summary>
    /// More segments for larger corners: radius 20 gets 10, while small ones keep at least 4.
    /// </summary>
    private static int Segments(float radiusPx) => Math.Clamp((int)(radiusPx / 2f), 4, 24);

    private static Rectangle Inset(Rectangle r, float d) => new(r.X + d, r.Y + d, MathF.Max(0, r.Width - 2 * d), MathF.Max(0, r.Height - 2 * d));

    private static Rect Fit(Rect r, float aspect)
    {
        // The box is wider than the picture, so height decides: aspect 1 in a 200 by 100 box gives
        // 100 by 100, centred with 50 free on each side.
        if (r.width / MathF.Max(r.height, 1e-3f) > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.center.X - w * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.center.Y - h * 0.5f, r.width, h);
    }
}
