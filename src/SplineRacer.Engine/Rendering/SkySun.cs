using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;

namespace SplineRacer.Engine.Rendering;

/// <summary>
/// Moves its object's light with a sky's hour: the sun climbs and sinks, and towards night the light turns
/// into the moon's; colours, intensity and ambient blend through day, dusk and night as the sky's do.
/// </summary>
/// <remarks>Without a sky the light keeps what it was given. The light is added if the object has none.</remarks>
public sealed class SkySun : Component
{
    /// <summary>The sky whose hour moves the light; none keeps the light as it is.</summary>
    public Sky? sky;

    /// <summary>Sunlight colour at noon.</summary>
    public Color dayColor = new(1f, 0.97f, 0.9f);
    /// <summary>Sunlight colour at sunrise and sunset.</summary>
    public Color duskColor = new(1f, 0.72f, 0.5f);
    /// <summary>Moonlight colour.</summary>
    public Color nightColor = new(0.72f, 0.78f, 1f);
    /// <summary>Light strength at noon.</summary>
    public float dayIntensity = 1f;
    /// <summary>Light strength at sunrise and sunset.</summary>
    public float duskIntensity = 0.9f;
    /// <summary>Light strength at night.</summary>
    public float nightIntensity = 0.9f;
    /// <summary>Ambient light at noon.</summary>
    public Color dayAmbient = new(0.42f, 0.46f, 0.54f);
    /// <summary>Ambient light at sunrise and sunset.</summary>
    public Color duskAmbient = new(0.42f, 0.36f, 0.42f);
    /// <summary>Ambient light at night.</summary>
    public Color nightAmbient = new(0.46f, 0.44f, 0.6f);

    /// <summary>Degrees above the horizon the sun stands at sunrise and sunset, and how much higher at noon.</summary>
    public float horizonElevation = 12f;
    /// <summary>Degrees the sun climbs from sunrise height to noon.</summary>
    public float noonClimb = 55f;

    /// <summary>The moon stands still all night, so the light does not swing round at midnight.</summary>
    public float moonElevation = 35f;
    /// <summary>The moon's compass bearing in degrees.</summary>
    public float moonAzimuth = 85f;

    /// <summary>The sun's compass bearing at midnight and how far it turns over a day (degrees).</summary>
    public float azimuthAtMidnight = 25f;
    /// <summary>Degrees the sun's bearing turns over a whole day.</summary>
    public float azimuthPerDay = 120f;

    private Light? lightSource;

    /// <summary>Finds the light to move, adding one when the object has none.</summary>
    protected override void OnCreate() => lightSource = GetComponent<Light>() ?? gameObject.AddComponent<Light>();

    /// <summary>Sets the light's direction, colour, strength and ambient from the sky's hour, after the sky's owner has moved the clock.</summary>
    protected override void LateUpdate()
    {
        if (sky == null || lightSource == null) return;
        float blend = sky.DayBlend;
        float night = MathF.Max(0f, -blend);
        float sunElevation = horizonElevation + noonClimb * MathF.Max(0f, sky.SunElevation);
        float sunAzimuth = azimuthAtMidnight + azimuthPerDay * sky.Hour;
        float elevation = sunElevation + (moonElevation - sunElevation) * night;
        float azimuth = sunAzimuth + (moonAzimuth - sunAzimuth) * night;
        transform.rotation = Rotations.Euler(elevation, azimuth, 0f);

        lightSource.color = sky.Blend(nightColor, duskColor, dayColor);
        lightSource.ambient = sky.Blend(nightAmbient, duskAmbient, dayAmbient);
        lightSource.intensity = blend >= 0f
            ? duskIntensity + (dayIntensity - duskIntensity) * blend
            : duskIntensity + (nightIntensity - duskIntensity) * night;
    }
}
