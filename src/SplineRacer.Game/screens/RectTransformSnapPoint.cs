using System.Numerics;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>
/// Slides one screen element between the place it was laid out at (<see cref="initializedPosition"/>) and an
/// offset place (<see cref="targetPosition"/>), by tweening its anchored position.
/// </summary>
public sealed class RectTransformSnapPoint
{
    public readonly RectTransform rectTransform;
    public Vector2 initializedPosition;
    public Vector2 targetPosition;

    /// <summary>
    /// Remembers the element's anchored position now; the other end is (<paramref name="deltaX"/>,
    /// <paramref name="deltaY"/>) itself when <paramref name="moveTo"/>, else that far from here.
    /// </summary>
    public RectTransformSnapPoint(RectTransform rt, float deltaX, float deltaY, bool moveTo = false)
    {
        rectTransform = rt ?? throw new ArgumentNullException(nameof(rt));
        initializedPosition = rt.anchoredPosition;
        var delta = new Vector2(deltaX, deltaY);
        targetPosition = moveTo ? delta : initializedPosition + delta;
    }

    /// <summary>Slides to the offset place with an exponential ease-out (the caller may set another ease).</summary>
    public Tween MoveToTargetPosition(float duration, bool resetAtStart = false)
    {
        if (resetAtStart) rectTransform.anchoredPosition = initializedPosition;
        return rectTransform.DoAnchorPos(targetPosition, duration).SetEase(Ease.OutExpo);
    }

    /// <summary>Slides back to the laid-out place with an exponential ease-in.</summary>
    public Tween MoveToInitializedPosition(float duration, bool resetAtStart = false)
    {
        if (resetAtStart) rectTransform.anchoredPosition = targetPosition;
        return rectTransform.DoAnchorPos(initializedPosition, duration).SetEase(Ease.InExpo);
    }

    public void ResetToInitializedPosition() => rectTransform.anchoredPosition = initializedPosition;
}
