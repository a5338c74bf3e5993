using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>
/// The speed-blur effect of the camera on the same object: switched with the component's enabled flag, its
/// strength set by <see cref="fade"/>. The host draws it after the scene.
/// </summary>
public sealed class MotionBlurEffect : Component
{
    private float strength;

    /// <summary>The blur that draws it: told of every switch of the enabled flag and every fade.</summary>
    public Action<bool>? onSwitch;
    /// <summary>Told each new strength, 0..1.</summary>
    public Action<float>? onFade;

    /// <summary>0 = no blur, 1 = full blur; values outside are clamped.</summary>
    public float fade
    {
        get => strength;
        set
        {
            strength = value <= 0f || float.IsNaN(value) ? 0f : value >= 1f ? 1f : value;
            onFade?.Invoke(strength);
        }
    }

    /// <summary>Tells the blur to switch on.</summary>
    protected override void OnEnable() => onSwitch?.Invoke(true);

    /// <summary>Tells the blur to switch off.</summary>
    protected override void OnDisable() => onSwitch?.Invoke(false);
}
