/*
 * Supplies sprites for garage entries through one path: both For overloads build a key and a
 * deferred drawing, and Cached tries its dictionary, then the picture file, then the drawing. The
 * drawing reads the paint and wheel fields when it runs, so set them before the first request for
 * a body; later changes leave finished pictures as they are.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Garage;

/// <summary>
/// Pictures of the garage's bodies and wheels: the entry's picture file when the content has one, else a
/// picture drawn from its template (bodies in <see cref="paint"/> on <see cref="wheel"/>'s wheels). Made once per id.
/// </summary>
public sealed class VehicleIcons
{
    public const int Size = 192;

    /// <summary>Colour of the bodies in their pictures.</summary>
    public Color paint = Color.FromHex("#E8332A");

    /// <summary>Wheels shown on the body pictures; none draws bodies alone.</summary>
    public WheelData? wheel;

    /// <summary>
    /// Keys carry a "body:" or "wheel:" prefix, so a body and a wheel of the same name stay apart.
    /// Case matters.
    /// </summary>
    private readonly Dictionary<string, Sprite> made = new(StringComparer.Ordinal);

    public Sprite For(VehicleBodyData body) => Cached("body:" + body.name, body.iconSprite, () => DrawBody(body));

    public Sprite For(WheelData wheelData) => Cached("wheel:" + wheelData.name, wheelData.iconSprite, () => DrawWheel(wheelData));

    private Sprite Cached(string key, string picturePath, Func<byte[]> draw)
    {
        if (made.TryGetValue(key, out var sprite)) return sprite;
        // The drawing runs only when no file could be used. Its result is kept too, so a broken
        // file is reported once per key.
        sprite = FromFile(picturePath) ?? Sprite.FromPixels(key, Size, Size, draw());
        made[key] = sprite;
        return sprite;
    }

    private static Sprite? FromFile(string picturePath)
    {
        if (string.IsNullOrWhiteSpace(picturePath)) return null;
        // "cars/red" becomes "cars/red.png", while "cars/red.jpg" stays. A dot in the last part of
        // the name counts as an extension.
        string path = Path.HasExtension(picturePath) ? picturePath : picturePath + ".png";
        // A missing file is an ordinary case and falls back silently; only a file that exists but
        // fails to load is logged.
        if (!File.Exists(Path.Combine(Application.contentPath, path))) return null;
        if (Sprite.TryLoad(path, out var sprite, out var error)) return sprite;
        Log.Error("garage: " + error + "; drawing the picture from the template instead");
        return null;
    }

    private byte[] DrawBody(VehicleBodyData body)
    {
        var raster = new IconRasterizer(new Vector3(-1.25f, 0.75f, 1f));
        var template = body.vehicleBody;
        // Without a template nothing is added, yet the caller still gets pixels of the expected
        // size.
        if (template == null) return raster.Draw(Size, Size);
        raster.Add(template.gameObject, Matrix4x4.Identity, template.meshRenderers, paint);
        var model = wheel?.wheel?.wheelModel;
        if (model != null)
        {
            // Anchor positions are in world space, while the body is drawn in its template's own
            // space.
            var toTemplate = template.transform.worldToLocalMatrix;
            var points = template.wheelPoints;
            // At most two anchors are used, and each is mirrored across X: one at X 0.8 also gives
            // a wheel at -0.8, so two anchors make four wheels.
            for (int i = 0; i < points.Length && i < 2; i++)
            {
                if (points[i] == null) continue;
                var local = Vector3.Transform(points[i].position, toTemplate);
                float scale = points[i].localScale.X;
                foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                {
                    var at = new Vector3(local.X * side, local.Y, local.Z);
                    // Row vector order: scale, then turn, then move. Moving first would scale and
                    // turn the offset as well. The mirrored wheel gets a half turn to face the
                    // other way.
                    var place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(side < 0 ? MathF.PI : 0f) * Matrix4x4.CreateTranslation(at);
                    raster.Add(model, place);
                }
            }
        }
        return raster.Draw(Size, Size, margin: 0.06f);
    }

    private static byte[] DrawWheel(WheelData wheelData)
    {
        var raster = new IconRasterizer(new Vector3(-1f, 0.18f, 0.3f));
        var model = wheelData.wheel?.wheelModel;
        // A wheel without a model yields a drawing with nothing added.
        if (model != null) raster.Add(model, Matrix4x4.Identity);
        return raster.Draw(Size, Size, margin: 0.1f);
    }
}
