using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>The tweens the screens share: group fades, element slides and scales, each targeted at its element.</summary>
public static class ScreenTweens
{
    /// <summary>Fades a canvas group's alpha to <paramref name="alpha"/> (library default ease).</summary>
    public static Tween Fade(CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.alpha, v => group.alpha = v, alpha, duration).SetTarget(group);

    /// <summary>Fades a graphic's own colour alpha.</summary>
    public static Tween FadeGraphic(Graphic graphic, float alpha, float duration) =>
        Tweens.To(() => graphic.color.a, v => graphic.color = graphic.color.WithAlpha(v), alpha, duration).SetTarget(graphic);

    /// <summary>Slides an element's anchored position.</summary>
    public static Tween Move(RectTransform element, Vector2 to, float duration) =>
        Tweens.To(() => element.anchoredPosition, v => element.anchoredPosition = v, to, duration).SetTarget(element);

    /// <summary>Slides an element's anchored x, keeping its y.</summary>
    public static Tween MoveX(RectTransform element, float x, float duration) =>
        Tweens.To(() => element.anchoredPosition.X, v => element.anchoredPosition = new Vector2(v, element.anchoredPosition.Y), x, duration)
            .SetTarget(element);

    /// <summary>Scales an object's transform.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        Tweens.To(() => transform.localScale, v => transform.localScale = v, to, duration).SetTarget(transform);

    /// <summary>Scales uniformly.</summary>
    public static Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to, to, to), duration);
}
