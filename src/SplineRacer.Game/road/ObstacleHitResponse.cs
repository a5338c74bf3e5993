using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using GameTime = SplineRacer.Engine.Timing.Time;

namespace SplineRacer.Game.Road;

/// <summary>
/// What a car does when it drives into a fixed or moving obstacle: it glances off along the obstacle's face,
/// loses a share of its speed and drives on. Left to the solver alone, a box at 80 m/s stops dead on a wall and
/// the movement's velocity steering, which re-aims the velocity at the lane every step, pins it there; here
/// the deflection is set outright and the steering lets go and ramps back in, so the hit carries the car aside.
/// </summary>
public sealed class ObstacleHitResponse : Component, IContactHandler
{
    /// <summary>Slower than this into the face (m/s) is a scrape, left to the solver.</summary>
    public const float MinClosingSpeed = 2f;

    /// <summary>Share of the speed kept by a glancing hit, from a steep one to a grazing one.</summary>
    public const float HeadOnKeep = 0.5f, GlancingKeep = 0.85f;

    /// <summary>Share of its forward speed a car keeps when only a corner met an obstacle's face.</summary>
    public const float ClipKeep = 0.7f;

    /// <summary>How fast (m/s) a car meeting a face square on slides along it, and a clipped one moves aside.</summary>
    public const float SideSpeed = 6f;

    /// <summary>A moving obstacle pushes the car away at most this fast (m/s), so a hit costs the lane, not the road.</summary>
    public const float MaxPushSpeed = 4f;

    // Below this share of its speed along the face a hit counts as square on: the car is turned to the open side.
    private const float SquareShare = 0.35f;
    // A car overlapping the obstacle by less than this share of its width only clipped it; it is moved clear by this much more.
    private const float ClipShare = 0.5f;
    private const float ClipClearance = 0.05f;
    private const float BounceShare = 0.25f, MaxBounce = 3f;
    private const float SpinKept = 0.3f;
    private const float MaxLift = 0.5f;
    // The velocity steering restarts from this share, so the knock carries the car aside for a moment, not off the road.
    private const float SteeringAfterHit = 0.3f;

    public VehicleMovement? movement;
    public Rigidbody? body;

    private static readonly int ObstacleMask = GameLayers.ObstacleMask;

    /// <summary>Hits so far (each deflection counts once).</summary>
    public int hits;

    /// <summary>Game time of the last hit, or −∞.</summary>
    public float lastHitTime = float.NegativeInfinity;

    // The car's velocity as the last two physics steps began. A deep first touch is solved, and the car stopped,
    // in a step whose contact is reported only with the next one, so the approach is read from these.
    [NotCopied] private Vector3 stepVelocity, previousStepVelocity;

    protected override void PhysicsUpdate()
    {
        if (body == null) return;
        previousStepVelocity = stepVelocity;
        stepVelocity = body.velocity;
    }

    public void OnContactEnter(Contact contact) => Respond(contact, true);

    public void OnContactStay(Contact contact) => Respond(contact, false);

    private void Respond(Contact contact, bool first)
    {
        var rb = body;
        if (rb == null || contact.contactCount == 0 || ((1 << contact.collider.gameObject.layer) & ObstacleMask) == 0) return;
        var other = contact.rigidbody;
        // Loose planks and soft pieces are light bodies: the solver pushes them out of the way.
        if (other != null && !other.isKinematic) return;

        var n = FaceNormal(contact);
        var obstacleVelocity = other?.velocity ?? Vector3.Zero;
        var relative = contact.relativeVelocity;
        if (first && (previousStepVelocity - obstacleVelocity).LengthSquared() > relative.LengthSquared()) relative = previousStepVelocity - obstacleVelocity;
        float closing = -Vector3.Dot(relative, n);
        if (closing < MinClosingSpeed) return;

        var road = movement?.projectRotation ?? rb.rotation;
        var up = Vector3.Transform(Vector3.UnitY, road);
        var forward = Vector3.Transform(Vector3.UnitZ, road);
        var right = Normalized(Rotations.ProjectOnPlane(Vector3.Transform(Vector3.UnitX, road), n));
        var before = relative + obstacleVelocity;
        float speed = relative.Length();
        var along = relative + n * closing;
        float glance = along.Length() / speed;
        Vector3 velocity;
        if (glance >= SquareShare)
        {
            // Along a side face: the car glances off and keeps most of its speed.
            float keep = HeadOnKeep + (GlancingKeep - HeadOnKeep) * Math.Clamp(glance, 0f, 1f);
            velocity = Normalized(along) * (speed * keep);
        }
        else
        {
            var centre = contact.collider.bounds;
            float across = Vector3.Dot(rb.position - centre.center, right);
            float side = across >= 0f ? 1f : -1f;
            float overlap = HalfExtent(contact.thisCollider.bounds, right) + HalfExtent(centre, right) - MathF.Abs(across);
            if (overlap > 0f && overlap < ClipShare * 2f * HalfExtent(contact.thisCollider.bounds, right))
            {
                // Only a corner met the face: shove the car clear and let it go on, slower.
                rb.position += right * (side * (overlap + ClipClearance));
                velocity = forward * (MathF.Max(Vector3.Dot(before, forward), 0f) * ClipKeep) + right * (side * SideSpeed);
            }
            else
            {
                // Square on: slide along the face towards its nearer end and aim the car past that end; a driver
                // who keeps steering into the obstacle stays against it.
                velocity = right * (side * SideSpeed);
                if (movement != null)
                    movement.targetLateralOffset = movement.currentLateralOffset + side * MathF.Max(overlap + ClipClearance, 0f);
            }
        }
        velocity += n * MathF.Min(closing * BounceShare, MaxBounce) + obstacleVelocity;

        float push = Vector3.Dot(velocity, n);
        if (push > MaxPushSpeed) velocity -= n * (push - MaxPushSpeed);
        // A hit never launches the car: it keeps the climb it had.
        velocity += up * (MathF.Min(Vector3.Dot(before, up), MaxLift) - Vector3.Dot(velocity, up));

        rb.velocity = velocity;
        rb.angularVelocity *= SpinKept;
        if (movement != null) movement.fixVelocitySpeed = MathF.Min(movement.fixVelocitySpeed, SteeringAfterHit);
        hits++;
        lastHitTime = GameTime.time;
    }

    /// <summary>The direction the obstacle pushed the car: its impulse, or the contact normals when the solver gave none.</summary>
    private static Vector3 FaceNormal(Contact contact)
    {
        if (contact.impulse.LengthSquared() > 1e-6f) return Vector3.Normalize(contact.impulse);
        var sum = Vector3.Zero;
        for (int i = 0; i < contact.contactCount; i++) sum += contact[i].normal;
        return Normalized(sum);
    }

    private static float HalfExtent(Bounds b, Vector3 axis) =>
        MathF.Abs(axis.X) * b.extents.X + MathF.Abs(axis.Y) * b.extents.Y + MathF.Abs(axis.Z) * b.extents.Z;

    private static Vector3 Normalized(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector3.Zero;
    }
}
