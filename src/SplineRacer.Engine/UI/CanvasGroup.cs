using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.UI;

/// <summary>
/// Settings for an element and everything under it: alpha multiplies down through nested groups;
/// a group that is not <see cref="interactable"/> disables the buttons below it; one that does not
/// <see cref="blocksRaycasts"/> lets the pointer pass through all of its graphics.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alphaValue = 1f;

    /// <summary>When off, the buttons below cannot be pressed or focused.</summary>
    public bool interactable = true;
    /// <summary>When off, the pointer passes through every graphic below to what is behind.</summary>
    public bool blocksRaycasts = true;

    /// <summary>0..1; values outside are clamped.</summary>
    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The alpha this element ends up with: the product of its own and every enclosing group's.</summary>
    public static float EffectiveAlpha(GameObject element)
    {
        float a = 1f;
        for (var t = element.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled) a *= g.alpha;
        }
        return a;
    }

    /// <summary>Whether every enclosing group lets its elements be used.</summary>
    public static bool AllowsInteraction(GameObject element)
    {
        for (var t = element.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
        }
        return true;
    }
}
