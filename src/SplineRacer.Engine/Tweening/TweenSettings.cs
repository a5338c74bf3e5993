using SplineRacer.Engine.Maths;

namespace SplineRacer.Engine.Tweening;

/// <summary>Fluent set-up of a tween; each call returns the same tween, keeping its type (a sequence stays one).</summary>
public static class TweenSettings
{
    /// <summary>Sets one of the standard eases (replacing a custom curve).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        tween.curve = null;
        return tween;
    }

    /// <summary>Eases by a curve over 0..1 (its value at 0 should be 0 and at 1 the end).</summary>
    public static T SetEase<T>(this T tween, Curve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.curve = curve;
        return tween;
    }

    /// <summary>Seconds before the first cycle (once, not before every loop).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return tween;
    }

    /// <summary>Number of cycles; −1 (any negative) loops forever, 0 means one.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = type;
        return tween;
    }

    /// <summary>Advances by real time, so it runs on while the time scale is 0.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.realTime = realTime;
        return tween;
    }

    /// <summary>What <see cref="Tweens.Kill"/> finds it by; a destroyed object or component as target ends it quietly.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    /// <summary>Runs after every change of the value.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.onUpdate = action;
        return tween;
    }

    /// <summary>Runs once when the last cycle ends (or on a kill that completes).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.onComplete = action;
        return tween;
    }

    /// <summary>Runs once when the tween is over, completed or killed.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.onKill = action;
        return tween;
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.paused = true;
        return tween;
    }

    /// <summary>Lets a paused tween run on.</summary>
    public static T Play<T>(this T tween) where T : Tween
    {
        tween.paused = false;
        return tween;
    }

    /// <summary>Swaps the ends: sets the value to the given end at once and tweens back to the current value.</summary>
    public static T From<T>(this T tween) where T : Tween
    {
        tween.MakeFrom();
        return tween;
    }
}
