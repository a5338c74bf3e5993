using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Feedback;

/// <summary>Wind streaks rushing past the player's car while it goes faster than <see cref="speedThreshold"/>.</summary>
public sealed class WindEffect : Component
{
    public ParticleSystem? particleSystem;
    public VehicleMovement? vehicleMovement;
    public float speedThreshold = 150f;
    public bool particleIsPlaying;

    protected override void LateUpdate()
    {
        if (particleSystem == null || vehicleMovement == null) return;
        if (vehicleMovement.GetSurfaceSpeed() <= speedThreshold)
        {
            if (!particleIsPlaying) return;
            particleSystem.Stop();
            particleIsPlaying = false;
        }
        else if (!particleIsPlaying)
        {
            particleSystem.Play();
            particleIsPlaying = true;
        }
    }

    /// <summary>
    /// Streaks for <paramref name="car"/>: born in a wide box around and ahead of it, thrown back past it, drawn
    /// stretched along their motion; they start above <paramref name="threshold"/> units per second.
    /// </summary>
    public static WindEffect Create(GameObject car, VehicleMovement movement, float threshold)
    {
        var go = new GameObject("Wind", car.Scene) { layer = GameLayers.Effects };
        go.transform.SetParent(car.transform, false);
        go.transform.localPosition = new Vector3(0f, 1.6f, 14f);
        go.transform.localRotation = Rotations.Euler(0f, 180f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.emissionRate = 70f;
        ps.lifetime = 0.35f;
        ps.startSpeed = 40f;
        ps.spreadAngle = 3f;
        ps.startSize = 0.05f;
        ps.endSize = 0.03f;
        ps.emitRadius = 4.5f;
        ps.stretch = 0.06f;
        ps.startColor = new Color(1f, 1f, 1f, 0.55f);
        ps.endColor = new Color(1f, 1f, 1f, 0f);
        ps.maxParticles = 64;
        var wind = go.AddComponent<WindEffect>();
        wind.particleSystem = ps;
        wind.vehicleMovement = movement;
        wind.speedThreshold = threshold;
        return wind;
    }
}
