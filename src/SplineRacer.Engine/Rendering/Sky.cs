using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>
/// The sky behind the scene: a gradient from the horizon to the zenith whose colours follow the hour.
/// The host draws it as the background and gives cameras its horizon colour, so fog fades into it.
/// </summary>
/// <remarks>
/// <see cref="timeOfDay"/> is a clock from 0 to 1 across the sky's stretch of the day, from
/// <see cref="dayStart"/> to <see cref="dayEnd"/>; with the whole day (the default) it is the hour itself.
/// The sky runs no clock of its own: whoever owns it writes the time. The host draws the last sky brought into
/// an active object, whether its component is switched on or off.
/// </remarks>
public sealed class Sky : Component
{
    private static readonly List<Sky> Skies = new();

    internal static void ResetRegistry() => Skies.Clear();

    /// <summary>The clock: 0 at <see cref="dayStart"/>, 1 at <see cref="dayEnd"/>.</summary>
    public float timeOfDay = 0.5f;

    /// <summary>Hour at clock 0 (0 = midnight, 0.25 = sunrise, 0.5 = noon, 0.75 = sunset).</summary>
    public float dayStart;

    /// <summary>Hour at clock 1; one below <see cref="dayStart"/> runs on through midnight.</summary>
    public float dayEnd = 1f;

    /// <summary>Zenith colour at noon.</summary>
    public Color noonTop = Color.FromBytes(58, 120, 214);
    /// <summary>Horizon colour at noon.</summary>
    public Color noonHorizon = Color.FromBytes(178, 214, 240);
    /// <summary>Zenith colour at sunrise and sunset.</summary>
    public Color duskTop = Color.FromBytes(62, 58, 120);
    /// <summary>Horizon colour at sunrise and sunset.</summary>
    public Color duskHorizon = Color.FromBytes(246, 150, 96);
    /// <summary>Zenith colour at midnight.</summary>
    public Color nightTop = Color.FromBytes(6, 8, 22);
    /// <summary>Horizon colour at midnight.</summary>
    public Color nightHorizon = Color.FromBytes(24, 32, 58);

    /// <summary>Surfaces fade into the horizon colour between these distances from the camera (metres).</summary>
    public bool fog = true;
    /// <summary>Metres from the camera where the fog begins.</summary>
    public float fogStart = 60f;
    /// <summary>Metres from the camera where surfaces are lost wholly in the horizon colour.</summary>
    public float fogEnd = 450f;

    /// <summary>The sky the host draws: the last one created whose object is active in the active scene, or none.</summary>
    public static Sky? Current
    {
        get
        {
            var scene = Scene.Active;
            for (int i = Skies.Count - 1; i >= 0; i--)
            {
                var go = Skies[i].gameObject;
                if (go.Scene == scene && go.activeInHierarchy) return Skies[i];
            }
            return null;
        }
    }

    /// <summary>The hour the clock stands at, 0..1 from midnight.</summary>
    public float Hour
    {
        get
        {
            float span = dayEnd - dayStart;
            if (span < 0f) span += 1f;
            return Repeat01(dayStart + span * timeOfDay);
        }
    }

    /// <summary>Colour straight up at this hour.</summary>
    public Color TopColor => Blend(nightTop, duskTop, noonTop);

    /// <summary>Colour at the horizon at this hour (also the fog colour).</summary>
    public Color HorizonColor => Blend(nightHorizon, duskHorizon, noonHorizon);

    /// <summary>How high the sun stands: 1 at noon, 0 at sunrise and sunset, −1 at midnight.</summary>
    public float SunElevation => -MathF.Cos(Hour * MathF.Tau);

    /// <summary>Where the hour stands between the moods of the day: 1 full day, 0 dusk, −1 full night.</summary>
    /// <remarks>Dusk peaks while the sun is near the horizon and gives way to day or night on either side.</remarks>
    public float DayBlend
    {
        get
        {
            float e = SunElevation;
            return e >= 0 ? MathF.Min(1, e * 2.5f) : -MathF.Min(1, -e * 3f);
        }
    }

    /// <summary>Mixes a night, a dusk and a day value by <see cref="DayBlend"/>.</summary>
    public Color Blend(Color night, Color dusk, Color noon)
    {
        float d = DayBlend;
        return d >= 0 ? Color.Lerp(dusk, noon, d) : Color.Lerp(dusk, night, -d);
    }

    private static float Repeat01(float t) => t - MathF.Floor(t);

    /// <summary>Joins the skies the host may draw.</summary>
    protected override void OnCreate() => Skies.Add(this);

    /// <summary>Leaves the skies the host may draw.</summary>
    protected override void OnDestroy() => Skies.Remove(this);
}
