/*
 * Builds a particle emitter from one of four presets and keeps it placed relative to the camera.
 * Create makes the object, has Set write the settings common to the presets, then adjusts the rest
 * for the chosen kind, including the height offset. LateUpdate reads that offset each frame to
 * reposition the emitter, and does nothing while there is no main camera.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Feedback;

/// <summary>
/// Rain, snow, dust or embers around the main camera: the emitter rides ahead of the camera each frame while
/// the particles stay where they were born, so the car drives through the weather.
/// </summary>
public sealed class WeatherEffect : Component
{
    public ParticleSystem? particles;
    /// <summary>Where the emitter sits relative to the camera: metres ahead and up.</summary>
    public float ahead = 20f, above = 10f;

    /// <summary>A weather object of <paramref name="kind"/> (rain, snow, dust, embers) under <paramref name="parent"/>.</summary>
    public static WeatherEffect Create(GameObject parent, string kind)
    {
        var go = new GameObject($"weather {kind}", parent.Scene) { layer = GameLayers.Effects };
        go.transform.SetParent(parent.transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        var weather = go.AddComponent<WeatherEffect>();
        weather.particles = ps;
        // Turned to face down; Z serves as the up vector because world up would be parallel to the
        // facing. LateUpdate leaves the rotation alone.
        go.transform.rotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        switch (kind)
        {
            case "rain":
                // 700 births a second × 0.9 s is 630 alive at once, under the cap of 700; a drop
                // covers about 34 × 0.9 = 30.6 units.
                Set(ps, rate: 700f, life: 0.9f, speed: 34f, size: 0.06f, radius: 26f, new Color(0.75f, 0.8f, 0.9f, 0.55f));
                ps.stretch = 0.035f;
                ps.spreadAngle = 6f;
                ps.maxParticles = 700;
                break;
            case "snow":
                Set(ps, rate: 260f, life: 3.5f, speed: 3f, size: 0.28f, radius: 30f, new Color(1f, 1f, 1f, 0.9f));
                ps.spreadAngle = 35f;
                ps.acceleration = new Vector3(1.2f, 0f, 0f);
                ps.maxParticles = 900;
                break;
            case "dust":
                Set(ps, rate: 90f, life: 3f, speed: 2f, size: 2.4f, radius: 30f, new Color(0.92f, 0.78f, 0.55f, 0.22f));
                ps.spreadAngle = 90f;
                ps.acceleration = new Vector3(4f, 0.5f, 0f);
                weather.above = 2f;
                break;
            // Embers, and any kind not matched above.
            default:
                Set(ps, rate: 120f, life: 2.5f, speed: 4f, size: 0.22f, radius: 30f, new Color(1f, 0.55f, 0.15f, 1f));
                ps.additive = true;
                ps.spreadAngle = 60f;
                ps.acceleration = new Vector3(0.5f, 5f, 0f);
                // Replaces the faded start colour that Set wrote, so it has to come after that
                // call.
                ps.endColor = new Color(1f, 0.2f, 0.05f, 0f);
                // Starts below the camera: the upward acceleration of 5 turns even a spark sent
                // straight down at speed 4 after 0.8 s.
                weather.above = -6f;
                break;
        }
        return weather;
    }

    private static void Set(ParticleSystem ps, float rate, float life, float speed, float size, float radius, Color color)
    {
        ps.emissionRate = rate;
        ps.lifetime = life;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.endSize = size;
        ps.emitRadius = radius;
        ps.startColor = color;
        ps.endColor = color.WithAlpha(0f);
    }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var t = cam.transform;
        var flatForward = t.forward;
        flatForward.Y = 0f;
        // With the camera looking straight up or down, the near-zero vector stays as it is, which
        // puts the emitter almost exactly in vertical line with the camera.
        if (flatForward.LengthSquared() > 1e-6f) flatForward = Vector3.Normalize(flatForward);
        transform.position = t.position + flatForward * ahead + Vector3.UnitY * above;
    }
}
