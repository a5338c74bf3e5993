namespace SplineRacer.Engine.Tweening;

/// <summary>Advances every live tween and delayed call; the frame loop calls it after the late updates.</summary>
public static class TweenEngine
{
    public static void Update(float deltaTime, float unscaledDeltaTime)
    {
    }
}
