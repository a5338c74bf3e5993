using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>
/// The sky behind the scene: a gradient from the horizon to the zenith whose colours follow the time of day.
/// The host draws it as the background and gives cameras its horizon colour, so fog fades into it.
/// </summary>
public sealed class Sky : Component
{
    /// <summary>0 = midnight, 0.25 = sunrise, 0.5 = noon, 0.75 = sunset.</summary>
    public float timeOfDay = 0.5f;

    public Color noonTop = Color.FromBytes(58, 120, 214);
    public Color noonHorizon = Color.FromBytes(178, 214, 240);
    public Color duskTop = Color.FromBytes(62, 58, 120);
    public Color duskHorizon = Color.FromBytes(246, 150, 96);
    public Color nightTop = Color.FromBytes(6, 8, 22);
    public Color nightHorizon = Color.FromBytes(24, 32, 58);

    /// <summary>Surfaces fade into the horizon colour between these distances from the camera (metres).</summary>
    public bool fog = true;
    public float fogStart = 60f;
    public float fogEnd = 450f;

    /// <summary>The sky drawn by the host this frame: set on enable, cleared on disable.</summary>
    public static Sky? Current { get; private set; }

    /// <summary>Colour straight up at this time of day.</summary>
    public Color TopColor => Blend(nightTop, duskTop, noonTop);

    /// <summary>Colour at the horizon at this time of day (also the fog colour).</summary>
    public Color HorizonColor => Blend(nightHorizon, duskHorizon, noonHorizon);

    /// <summary>How high the sun stands: 1 at noon, 0 at sunrise and sunset, −1 at midnight.</summary>
    public float SunElevation => -MathF.Cos(Repeat01(timeOfDay) * MathF.Tau);

    private Color Blend(Color night, Color dusk, Color noon)
    {
        float e = SunElevation;
        // Dusk colours peak while the sun is near the horizon and give way to day or night on either side.
        return e >= 0 ? Color.Lerp(dusk, noon, MathF.Min(1, e * 2.5f)) : Color.Lerp(dusk, night, MathF.Min(1, -e * 3f));
    }

    private static float Repeat01(float t) => t - MathF.Floor(t);

    protected internal override void OnEnable() => Current = this;

    protected internal override void OnDisable()
    {
        if (Current == this) Current = null;
    }
}
