namespace SplineRacer.Engine.Tweening;

/// <summary>Arithmetic a value tween needs; implemented by structs so the generic code neither boxes nor allocates.</summary>
internal interface ITweenMath<T>
{
    /// <summary>Unclamped, so back and elastic eases can overshoot.</summary>
    T Lerp(T a, T b, float t);

    /// <summary><paramref name="a"/> moved <paramref name="cycles"/> times by the change from <paramref name="from"/> to <paramref name="to"/>.</summary>
    T Shift(T a, T from, T to, long cycles);
}
