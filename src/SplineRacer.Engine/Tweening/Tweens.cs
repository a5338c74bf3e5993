using System.Numerics;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.Tweening;

/// <summary>Makes tweens, sequences and delayed calls, and kills them by target.</summary>
/// <example><code>
/// Tweens.To(() => panel.localPosition, v => panel.localPosition = v, home, 0.5f)
///     .SetEase(Ease.OutBack).SetDelay(0.25f).SetTarget(panel).OnComplete(() => shown = true);
/// </code></example>
public static class Tweens
{
    /// <summary>The ease of a tween that was given none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Runs a float from its current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTween<float, FloatMath>(getter, setter, end, duration);

    /// <summary>Moves through the whole numbers between, rounded to the nearest; ends exactly at <paramref name="end"/>.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        new ValueTween<int, IntMath>(getter, setter, end, duration);

    /// <summary>Runs a 2D vector to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new ValueTween<Vector2, Vector2Math>(getter, setter, end, duration);

    /// <summary>Runs a 3D vector to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTween<Vector3, Vector3Math>(getter, setter, end, duration);

    /// <summary>Turns along the shortest arc (spherical interpolation).</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        new ValueTween<Quaternion, QuaternionMath>(getter, setter, end, duration);

    /// <summary>Blends a colour to <paramref name="end"/> over <paramref name="duration"/> seconds, alpha included.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ValueTween<Color, ColorMath>(getter, setter, end, duration);

    /// <summary>An empty timeline; its own ease is linear.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Runs <paramref name="action"/> (its completion callback) after <paramref name="delay"/> seconds.</summary>
    public static Tween DelayedCall(float delay, Action action, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = new DelayedCallTween(delay);
        call.onComplete = action;
        call.realTime = realTime;
        return call;
    }

    /// <summary>Kills every tween set to <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenEngine.Kill(target, complete);
    }

    /// <summary>Kills every tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => TweenEngine.Kill(null, complete);

    /// <summary>True while a live tween is set to <paramref name="target"/>.</summary>
    public static bool IsTweening(object target) => TweenEngine.Has(target);

    /// <summary>Forgets every tween without running callbacks (tests, a new run).</summary>
    public static void Reset() => TweenEngine.Clear();
}
