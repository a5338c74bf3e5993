namespace SplineRacer.Engine.Tweening;

/// <summary>A tween placed on a sequence's timeline, with what the sequence last showed of it.</summary>
internal sealed class SequenceItem(double at, Tween tween)
{
    public readonly double at = at;
    public readonly Tween tween = tween;
    public double lastLocal = double.NaN;
    public bool completedThisPass;
}
