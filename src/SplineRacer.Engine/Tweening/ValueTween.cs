/*
 * Computes each value afresh from the two ends and the cycle time, so no error builds up between
 * frames; the base tween drives it through OnStart and Apply.
 */
namespace SplineRacer.Engine.Tweening;

/// <summary>Tweens one value through a getter and a setter; the start is read when its delay is over.</summary>
internal sealed class ValueTween<T, TMath> : Tween where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T start;
    private T end;
    private bool startGiven;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration) : base(duration, Tweens.DefaultEase)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.end = end;
        start = end;
    }

    private protected override void OnStart()
    {
        if (!startGiven) start = getter();
    }

    private protected override void Apply(long loop, double cycleSeconds)
    {
        float local = Progress(cycleSeconds);
        var math = default(TMath);
        // Odd cycles flip progress before easing, so local 0.25 is eased at 0.75 and the way back
        // retraces the way out.
        bool backward = loopType == LoopType.Yoyo && (loop & 1) == 1;
        float e = Eased(backward ? 1f - local : local);
        if (loopType == LoopType.Incremental && loop > 0)
            setter(math.Lerp(math.Shift(start, start, end, loop), math.Shift(end, start, end, loop), e));
        else
            setter(math.Lerp(start, end, e));
    }

    internal override void MakeFrom()
    {
        // Read before the setter overwrites it; startGiven then keeps OnStart from replacing the
        // chosen start with whatever the getter returns after the delay.
        var current = getter();
        start = end;
        end = current;
        startGiven = true;
        setter(start);
    }
}
