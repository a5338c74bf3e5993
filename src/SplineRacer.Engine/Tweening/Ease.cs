namespace SplineRacer.Engine.Tweening;

/// <summary>Easing functions; see <see cref="EaseCurves"/> for their values.</summary>
/// <remarks>
/// Each family is a curve (sine, power 2 to 4, exponential, overshooting back, elastic, bouncing, flash):
/// In starts slow and speeds up, Out starts fast and settles, InOut does both, halfway each.
/// </remarks>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    // The members below are named family and direction, which the remarks above explain.
#pragma warning disable CS1591
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    Flash, InFlash, OutFlash, InOutFlash,
#pragma warning restore CS1591
}
