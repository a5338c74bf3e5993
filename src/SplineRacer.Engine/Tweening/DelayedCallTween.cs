namespace SplineRacer.Engine.Tweening;

/// <summary>A tween that changes nothing: it waits its duration and completes.</summary>
internal sealed class DelayedCallTween(float seconds) : Tween(seconds, Ease.Linear)
{
    private protected override void OnStart()
    {
    }

    private protected override void Apply(long loop, double cycleSeconds)
    {
    }
}
