using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Tweening;

namespace SplineRacer.Engine.UI;

/// <summary>
/// Tweens of user-interface values: anchored position, group and graphic alpha, colour, scale and fill.
/// Each tween's target is the component it moves, so <c>Tweens.Kill(component)</c> stops it.
/// </summary>
public static class UiTweens
{
    /// <summary>Moves the element's anchored position to <paramref name="end"/>.</summary>
    public static Tween DoAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, end, duration).SetTarget(rt);

    /// <summary>Moves the anchored x only; y stays where it is during the tween.</summary>
    public static Tween DoAnchorPosX(this RectTransform rt, float end, float duration) =>
        Tweens.To(() => rt.anchoredPosition.X, v => rt.anchoredPosition = new Vector2(v, rt.anchoredPosition.Y), end, duration).SetTarget(rt);

    /// <summary>Moves the anchored y only; x stays where it is during the tween.</summary>
    public static Tween DoAnchorPosY(this RectTransform rt, float end, float duration) =>
        Tweens.To(() => rt.anchoredPosition.Y, v => rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, v), end, duration).SetTarget(rt);

    /// <summary>Fades the group's alpha, and so everything under it.</summary>
    public static Tween DoFade(this CanvasGroup group, float end, float duration) =>
        Tweens.To(() => group.alpha, v => group.alpha = v, end, duration).SetTarget(group);

    /// <summary>Fades the graphic's own colour alpha.</summary>
    public static Tween DoFade(this Graphic graphic, float end, float duration) =>
        Tweens.To(() => graphic.color.a, v => graphic.color = graphic.color.WithAlpha(v), end, duration).SetTarget(graphic);

    /// <summary>Blends the graphic's colour to <paramref name="end"/>.</summary>
    public static Tween DoColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(() => graphic.color, v => graphic.color = v, end, duration).SetTarget(graphic);

    /// <summary>Scales the element to <paramref name="end"/>.</summary>
    public static Tween DoScale(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.localScale, v => rt.localScale = v, end, duration).SetTarget(rt);

    /// <summary>Scales the element evenly to <paramref name="end"/>.</summary>
    public static Tween DoScale(this RectTransform rt, float end, float duration) => rt.DoScale(new Vector2(end, end), duration);

    /// <summary>Scales the transform to <paramref name="end"/>.</summary>
    public static Tween DoScale(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.localScale, v => transform.localScale = v, end, duration).SetTarget(transform);

    /// <summary>Runs the image's fill amount to <paramref name="end"/>.</summary>
    public static Tween DoFillAmount(this Image image, float end, float duration) =>
        Tweens.To(() => image.fillAmount, v => image.fillAmount = v, end, duration).SetTarget(image);

    /// <summary>Runs the slider's value to <paramref name="end"/>, raising its change event on the way.</summary>
    public static Tween DoValue(this Slider slider, float end, float duration) =>
        Tweens.To(() => slider.value, v => slider.value = v, end, duration).SetTarget(slider);
}
