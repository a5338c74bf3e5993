using System.Numerics;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// A solid contact between two bodies as one of them sees it. The world reuses one instance for every
/// message, so read it during the call and do not keep it.
/// </summary>
public sealed class Contact
{
    /// <summary>At most this many points are reported per body pair.</summary>
    public const int MaxPoints = 16;

    private readonly ContactPoint[] points = new ContactPoint[MaxPoints];

    /// <summary>The other body's collider (the first of its shapes that touched).</summary>
    public Collider collider { get; private set; } = null!;
    /// <summary>This body's collider that touched.</summary>
    public Collider thisCollider { get; private set; } = null!;
    /// <summary>The other body's rigid body, or none when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;
    /// <summary>The other collider's transform.</summary>
    public Transform transform => collider.transform;

    /// <summary>
    /// This body's velocity minus the other's. On enter it is taken before the step's solve, so a box landing
    /// on the floor reports its impact speed (pointing down for the box, up for the floor).
    /// </summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>Total impulse the other body applied to this one in the last step (N·s).</summary>
    public Vector3 impulse { get; private set; }

    /// <summary>How many points of the contact are reported (at most <see cref="MaxPoints"/>).</summary>
    public int contactCount { get; private set; }

    /// <summary>A contact point, 0 to <see cref="contactCount"/> − 1.</summary>
    public ContactPoint this[int index] => GetContact(index);

    /// <summary>A contact point, 0 to <see cref="contactCount"/> − 1.</summary>
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)contactCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index), $"contact {index} of {contactCount}");

    internal void Reset(Collider thisOne, Collider other, Vector3 relative)
    {
        thisCollider = thisOne;
        collider = other;
        relativeVelocity = relative;
        impulse = Vector3.Zero;
        contactCount = 0;
    }

    /// <summary>Lets go of both colliders, so a pooled contact keeps no destroyed level alive.</summary>
    internal void Release()
    {
        thisCollider = collider = null!;
        contactCount = 0;
    }

    internal void AddPoint(Vector3 point, Vector3 normal, float separation, float normalImpulse)
    {
        impulse += normal * normalImpulse;
        if (contactCount < MaxPoints) points[contactCount++] = new ContactPoint(point, normal, separation);
    }

    /// <summary>The same contact from the other side: normals and impulse reversed, colliders swapped.</summary>
    internal void Mirror(Contact from)
    {
        thisCollider = from.collider;
        collider = from.thisCollider;
        relativeVelocity = -from.relativeVelocity;
        impulse = -from.impulse;
        contactCount = from.contactCount;
        for (int i = 0; i < contactCount; i++)
        {
            var p = from.points[i];
            points[i] = new ContactPoint(p.point, -p.normal, p.separation);
        }
    }
}
