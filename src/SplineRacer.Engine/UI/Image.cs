namespace SplineRacer.Engine.UI;

/// <summary>
/// A sprite or a solid colour in the element's rectangle: simple, nine-sliced, or filled (horizontally,
/// vertically or radially) by <see cref="fillAmount"/>. A solid image with <see cref="cornerRadius"/> is a
/// rounded panel.
/// </summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    /// <summary>Null draws a solid colour.</summary>
    public Sprite? sprite;
    /// <summary>Whether the sprite is drawn whole, nine-sliced or partly filled.</summary>
    public ImageType type = ImageType.Simple;
    /// <summary>Which way a filled image fills.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Where the fill starts: see <see cref="FillMethod"/> for each method's origins.</summary>
    public int fillOrigin;
    /// <summary>Whether a radial fill runs clockwise from its origin.</summary>
    public bool fillClockwise = true;

    /// <summary>Corner radius in canvas units for solid and sliced images (0 = square corners).</summary>
    public float cornerRadius;

    /// <summary>Sliced sprites: canvas units per sprite pixel of the borders.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect;

    /// <summary>0..1, clamped; only filled images use it.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The part of <paramref name="r"/> a horizontal or vertical fill shows, and the matching part of the sprite
    /// (as 0..1 fractions, v from the bottom). Radial fills and other types show everything.
    /// </summary>
    public static Rect FilledPart(Rect r, ImageType type, FillMethod method, int origin, float amount, out Rect uv)
    {
        uv = new Rect(0, 0, 1, 1);
        if (type != ImageType.Filled || method == FillMethod.Radial360) return r;
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float w = r.width * amount;
            if (origin == 1)
            {
                uv = new Rect(1 - amount, 0, amount, 1);
                return new Rect(r.xMax - w, r.y, w, r.height);
            }
            uv = new Rect(0, 0, amount, 1);
            return new Rect(r.x, r.y, w, r.height);
        }
        float h = r.height * amount;
        if (origin == 1)
        {
            uv = new Rect(0, 1 - amount, 1, amount);
            return new Rect(r.x, r.yMax - h, r.width, h);
        }
        uv = new Rect(0, 0, 1, amount);
        return new Rect(r.x, r.y, r.width, h);
    }

    /// <summary>
    /// A radial fill as a start angle and a signed sweep in window degrees (0 = pointing right, positive =
    /// clockwise on screen, as the window's y axis points down).
    /// </summary>
    public static (float startDegrees, float sweepDegrees) RadialSweep(int origin, float amount, bool clockwise)
    {
        float start = (origin & 3) switch
        {
            0 => 90f,   // bottom
            1 => 0f,    // right
            2 => -90f,  // top
            _ => 180f,  // left
        };
        float sweep = 360f * Math.Clamp(amount, 0f, 1f);
        return (start, clockwise ? sweep : -sweep);
    }

    /// <summary>Whether the radial wipe covers the direction <paramref name="screenDegrees"/> (window degrees, as above).</summary>
    public static bool RadialCovers(int origin, float amount, bool clockwise, float screenDegrees)
    {
        var (start, sweep) = RadialSweep(origin, amount, clockwise);
        if (MathF.Abs(sweep) >= 360f) return true;
        float delta = screenDegrees - start;
        delta = ((delta % 360f) + 360f) % 360f;
        if (sweep < 0) delta = delta == 0 ? 0 : 360f - delta;
        return delta < MathF.Abs(sweep);
    }

    /// <summary>Draws the image as a solid, rounded panel of the given radius (convenience for code-built screens).</summary>
    public Image Rounded(float radius)
    {
        cornerRadius = radius;
        if (type == ImageType.Simple) type = ImageType.Sliced;
        return this;
    }

    /// <summary>False for a filled image whose fill is empty: nothing of it shows.</summary>
    public bool HasAnyVisibleFill => type != ImageType.Filled || fill > 0f;

}
