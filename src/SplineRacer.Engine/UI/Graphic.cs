using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.UI;

/// <summary>
/// Something drawn on a canvas in its element's rectangle: a colour, and whether the pointer can hit it.
/// One graphic per object; it is drawn before the object's children.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The colour drawn, multiplied with the sprite and the state tint of a button.</summary>
    public Color color = Color.White;

    /// <summary>Whether the pointer stops on this graphic (and so reaches the button it belongs to).</summary>
    public bool raycastTarget = true;

    /// <summary>Colour multiplier set by a button's hover, press and disabled states.</summary>
    internal Color stateTint = Color.White;

    /// <summary>The element this is drawn in (added when missing).</summary>
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Colour as drawn: own colour × state tint × the alpha of the enclosing groups (from the last layout).</summary>
    public Color drawColor
    {
        get
        {
            var rt = GetComponent<RectTransform>();
            var c = color * stateTint;
            return c.WithAlpha(c.a * (rt?.layoutAlpha ?? 1f));
        }
    }

    /// <summary>Alpha as drawn, computed from the hierarchy now (not from the last layout pass).</summary>
    public float EffectiveAlpha() => color.a * stateTint.a * CanvasGroup.EffectiveAlpha(gameObject);
}
