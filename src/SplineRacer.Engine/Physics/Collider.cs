using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// A collision shape on its object's layer. On an object (or under an object) with a <see cref="Rigidbody"/>
/// it moves with that body; otherwise it is static and follows its transform. A trigger is not solid: it only
/// reports bodies entering it.
/// </summary>
public abstract class Collider : Component
{
    private bool trigger;
    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal Rigidbody? owner;
    /// <summary>The Jitter body holding this collider's shapes: the rigid body's, or a static one of its own.</summary>
    [NotCopied] internal RigidBody? body;
    [NotCopied] internal readonly List<RigidBodyShape> shapes = new();
    [NotCopied] internal Vector3 syncedPosition;
    [NotCopied] internal Quaternion syncedRotation;
    [NotCopied] internal Vector3 syncedScale;

    /// <summary>A non-solid volume that reports entering colliders instead of pushing them.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            Rebuild();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => body != null ? owner : FindRigidbody();

    /// <summary>The object's layer, which ray and contact masks match.</summary>
    public int layer => gameObject.layer;

    internal override void OnLayerChanged() => world?.LayerChanged(this);

    /// <summary>World-space box around the collider's shapes (empty at its position when not in a world).</summary>
    public Bounds bounds
    {
        get
        {
            if (shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = Bounds.FromMinMax(shapes[0].WorldBoundingBox.Min, shapes[0].WorldBoundingBox.Max);
            for (int i = 1; i < shapes.Count; i++)
                b.Encapsulate(Bounds.FromMinMax(shapes[i].WorldBoundingBox.Min, shapes[i].WorldBoundingBox.Max));
            return b;
        }
    }

    internal Rigidbody? FindRigidbody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>Makes the shapes, in the frame of a body whose origin sits at <paramref name="origin"/>.</summary>
    /// <param name="origin">World pose of the body origin the shapes are placed against.</param>
    /// <param name="rotation">World rotation of that body.</param>
    /// <param name="solidOnly">True for a dynamic body, which cannot carry one-sided triangles.</param>
    /// <param name="into">Receives the shapes; it is appended to, not cleared.</param>
    internal abstract void BuildShapes(Vector3 origin, Quaternion rotation, bool solidOnly, List<RigidBodyShape> into);

    /// <summary>Adds the collider to its scene's physics world, on its body or as a static shape.</summary>
    protected override void OnEnable() => PhysicsWorld.ForScene(gameObject.Scene!).AddCollider(this);

    /// <summary>Takes the collider out of the physics world.</summary>
    protected override void OnDisable() => world?.RemoveCollider(this);

    /// <summary>Builds the shapes again after a size, centre or mesh change.</summary>
    protected void Rebuild() => world?.RebuildCollider(this);

    /// <summary>Scale of the collider's transform, sign dropped (mirrored colliders are not supported).</summary>
    internal Vector3 AbsScale() => Vector3.Abs(transform.lossyScale);

    /// <summary>Adds one convex primitive whose centre sits at <paramref name="localCenter"/> in the collider's frame.</summary>
    internal void AddConvex(List<RigidBodyShape> into, RigidBodyShape primitive, Vector3 origin, Quaternion rotation, Vector3 localCenter, Quaternion localRotation)
    {
        RelativePose(origin, rotation, out var pos, out var rot);
        var translation = pos + Vector3.Transform(localCenter * AbsScale(), rot);
        var orientation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rot * localRotation));
        into.Add(new ColliderConvexShape(primitive, translation, orientation, this, isTrigger));
    }

    /// <summary>Where a collider-local point and rotation sit relative to a body origin.</summary>
    internal void RelativePose(Vector3 origin, Quaternion rotation, out Vector3 position, out Quaternion orientation)
    {
        var inv = Quaternion.Inverse(rotation);
        position = Vector3.Transform(transform.position - origin, inv);
        orientation = Quaternion.Normalize(inv * transform.rotation);
    }
}
