using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Game.Feedback;

/// <summary>
/// A car's hits, seen and heard: a burst of sparks and smoke when it strikes something, a crash sound when the
/// blow is hard and near the camera, and trails of sliding sparks along every contact it scrapes.
/// </summary>
/// <remarks>
/// Only effects: the car's motion is never touched. Its emitters and sound are made once, under the car, at
/// creation; after that nothing is allocated per hit or per step.
/// </remarks>
public sealed class CarCollisionEffect : Component, IContactHandler
{
    /// <summary>Squared relative speed a hit must exceed to throw sparks and smoke.</summary>
    public const float BurstSpeedSquared = 20f;
    /// <summary>Squared relative speed a hit must exceed to be heard.</summary>
    public const float SoundSpeedSquared = 40f;
    /// <summary>Camera distance at which the crash falls silent.</summary>
    public const float SoundRange = 20f;
    /// <summary>Crash loudness with the camera on top of the car.</summary>
    public const float SoundVolume = 0.2f;
    public const int SparkBurst = 15;
    public const int SmokeBurst = 3;
    /// <summary>Another car's contact counts as a scrape only this far out to the side of the car's middle …</summary>
    public const float FlankHalfWidth = 0.6f;
    /// <summary>… and no higher or lower than this: the sills, where two cars rubbing grind.</summary>
    public const float FlankBand = 0.65f;
    /// <summary>Passed to <see cref="GetClosedPoint"/> to find the same scraping contact one step later.</summary>
    public const float SameContactDistance = 0.5f;

    private const int ExpectedContacts = 32;

    public GameObject? sparkSlidingTemplate;
    /// <summary>A spark particle system whose first child holds the smoke.</summary>
    public GameObject? contactSparkTemplate;
    public GameObject? collisionSFXTemplate;

    public ParticleSystem? contactSparkVFX;
    public ParticleSystem? contactSmokeVFX;
    public SparkSlidingParticle? slidingSparkVFX;
    public MultiClipSFX? collisionSFX;
    public List<SlideContactPoint> slideCollisionPoints = new(ExpectedContacts);
    public Camera? mainCamera;
    public Rigidbody? rigidbody;

    protected override void OnCreate()
    {
        CreateEffects();
        mainCamera = Camera.Main;
        rigidbody = GetComponent<Rigidbody>();
    }

    /// <summary>Instances each template not yet instanced under the car; for templates given after creation too.</summary>
    internal void CreateEffects()
    {
        if (slidingSparkVFX == null && sparkSlidingTemplate != null)
            slidingSparkVFX = GameObject.Instantiate(sparkSlidingTemplate, transform).GetComponent<SparkSlidingParticle>();
        if (contactSparkVFX == null && contactSparkTemplate != null)
        {
            var sparkle = GameObject.Instantiate(contactSparkTemplate, transform);
            contactSparkVFX = sparkle.GetComponent<ParticleSystem>();
            var children = sparkle.transform.Children;
            contactSmokeVFX = children.Count > 0 ? children[0].gameObject.GetComponent<ParticleSystem>() : null;
        }
        if (collisionSFX == null && collisionSFXTemplate != null)
            collisionSFX = GameObject.Instantiate(collisionSFXTemplate, transform).GetComponent<MultiClipSFX>();
    }

    /// <summary>The first step of a touch: the burst, the crash sound, and a new trail for each scraping point (not headless).</summary>
    public void OnContactEnter(Contact contact)
    {
        float r = contact.relativeVelocity.LengthSquared();
        if (r > BurstSpeedSquared)
        {
            contactSparkVFX?.Emit(SparkBurst);
            contactSmokeVFX?.Emit(SmokeBurst);
            if (r > SoundSpeedSquared)
            {
                float d = CameraDistance();
                if (d < SoundRange) collisionSFX?.PlayRandom(CrashVolume(d));
            }
        }
        // The trails are only seen, and headless nothing draws them: no point is kept.
        if (Application.isHeadless) return;
        bool otherIsCar = IsCar(contact);
        var velocityStep = (rigidbody?.velocity ?? Vector3.Zero) * Time.fixedDeltaTime;
        for (int i = 0; i < contact.contactCount; i++)
        {
            var point = contact[i].point;
            var local = transform.InverseTransformPoint(point);
            if (otherIsCar && !IsFlank(local)) continue;
            slideCollisionPoints.Add(new SlideContactPoint(point, local));
            if (slidingSparkVFX == null) continue;
            // Where the contact would have been a step earlier, so the first piece of trail has a length.
            slidingSparkVFX.SetPosition(point - velocityStep);
            slidingSparkVFX.EmitDistance(point);
        }
    }

    /// <summary>Every later step of a touch: each scraping point draws the path it slid since the last step (not headless).</summary>
    public void OnContactStay(Contact contact)
    {
        if (Application.isHeadless) return;
        bool otherIsCar = IsCar(contact);
        for (int i = 0; i < contact.contactCount; i++)
        {
            var point = contact[i].point;
            var local = transform.InverseTransformPoint(point);
            // The same flank rule as on the first contact: two boxes rubbing side by side touch at the ends of
            // their flanks, so a rule on length would drop almost every point of a rub.
            if (otherIsCar && !IsFlank(local)) continue;
            int k = GetClosedPoint(local, SameContactDistance);
            if (k == -1)
            {
                slideCollisionPoints.Add(new SlideContactPoint(point, local));
                continue;
            }
            var known = slideCollisionPoints[k];
            if (slidingSparkVFX != null)
            {
                slidingSparkVFX.SetPosition(known.worldPosition);
                slidingSparkVFX.EmitDistance(point);
            }
            slideCollisionPoints[k] = new SlideContactPoint(point, local);
        }
    }

    /// <summary>Forgets the points no report refreshed since the last step, and asks the rest to be refreshed again.</summary>
    protected override void PhysicsUpdate()
    {
        var points = slideCollisionPoints;
        if (points.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!p.retain) continue;
            p.retain = false;
            points[kept++] = p;
        }
        // Removing from the end only: no shifting and no allocation.
        points.RemoveRange(kept, points.Count - kept);
    }

    /// <summary>
    /// Index of the first stored point whose car-frame position lies within reach of <paramref name="p"/>, or −1.
    /// The squared distance is compared with twice <paramref name="distance"/>: 0.5 matches points within 1 unit.
    /// </summary>
    public int GetClosedPoint(Vector3 p, float distance)
    {
        for (int i = 0; i < slideCollisionPoints.Count; i++)
            if (Vector3.DistanceSquared(slideCollisionPoints[i].localPosition, p) < distance + distance) return i;
        return -1;
    }

    /// <summary>Crash loudness for a camera <paramref name="distance"/> away: 0.2 on top of the car, nothing from 20 units.</summary>
    public static float CrashVolume(float distance) => SoundVolume * Math.Clamp((distance - SoundRange) / -SoundRange, 0f, 1f);

    /// <summary>Whether another car's contact at this car-frame point is on the flank, low enough to scrape.</summary>
    public static bool IsFlank(Vector3 local) =>
        local.Y > -FlankBand && local.Y < FlankBand && (local.X < -FlankHalfWidth || local.X > FlankHalfWidth);

    private static bool IsCar(Contact contact) => contact.gameObject.CompareTag("Car");

    private float CameraDistance()
    {
        // A camera made after the car (or replaced since) is looked up again on a hit that could be heard.
        if (mainCamera == null || !mainCamera.isActiveAndEnabled) mainCamera = Camera.Main;
        return mainCamera == null ? float.PositiveInfinity : Vector3.Distance(transform.position, mainCamera.transform.position);
    }
}
