using System.Numerics;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Obstacles;

/// <summary>
/// A wall of wooden planks across the road that bursts the first time a car drives into its trigger volume:
/// the planks come loose with a small push, and a crash sounds when the camera is near.
/// </summary>
public sealed class PlankWoodObsticales : SplineSnap, ITriggerHandler
{
    public const string CarTag = "Car";

    /// <summary>Farther from the camera than this (metres) the burst is silent.</summary>
    public const float AudibleDistance = 20f;

    /// <summary>The push every plank gets when the wall bursts (N·s, world axes).</summary>
    public static readonly Vector3 BurstImpulse = new(2f, 2f, 2f);

    // Loose planks that dropped this far below the wall (off the road) leave the world.
    private const float LostDepth = 40f;

    /// <summary>The planks; kinematic until the wall bursts.</summary>
    public Rigidbody[] rigidbodies = Array.Empty<Rigidbody>();

    private bool isActive;

    /// <summary>The wall has burst.</summary>
    public bool IsBurst => isActive;

    /// <summary>The wood crash's volume at <paramref name="distance"/> metres from the camera: 2 within 5 m, 0 from 20 m.</summary>
    public static float WoodCrashVolume(float distance) => Math.Clamp((distance - AudibleDistance) / -15f, 0f, 1f) * 2f;

    public void OnTriggerEnter(Collider other)
    {
        if (isActive || other == null || !other.gameObject.CompareTag(CarTag)) return;
        isActive = true;
        foreach (var plank in rigidbodies)
        {
            if (plank == null) continue;
            plank.isKinematic = false;
            plank.AddForce(BurstImpulse, ForceMode.Impulse);
        }
        var camera = Camera.Main;
        if (camera == null) return;
        float d = Vector3.Distance(transform.position, camera.transform.position);
        if (d < AudibleDistance) AudioManager.Instance.PlaySFX(SFXId.WoodCrash, WoodCrashVolume(d));
    }

    protected override void PhysicsUpdate()
    {
        if (!isActive) return;
        float floor = transform.position.Y - LostDepth;
        foreach (var plank in rigidbodies)
            if (plank != null && plank.gameObject.activeSelf && plank.position.Y < floor) plank.gameObject.SetActive(false);
    }
}
