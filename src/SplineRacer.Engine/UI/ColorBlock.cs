using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.UI;

/// <summary>Tints a button's target graphic takes in each state, and how fast it changes between them.</summary>
public readonly record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor, float fadeDuration = 0.08f)
{
    /// <summary>White, slightly darker when highlighted and pressed, greyed and half transparent when disabled.</summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.88f, 0.88f, 0.88f),
        new Color(0.76f, 0.76f, 0.76f),
        new Color(0.7f, 0.7f, 0.7f, 0.55f));

    /// <summary>The tint for a state.</summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}
