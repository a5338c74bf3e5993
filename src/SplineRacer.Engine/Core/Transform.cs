using System.Numerics;
using SplineRacer.Engine.Maths;

namespace SplineRacer.Engine.Core;

/// <summary>
/// Local pose (position, rotation, scale) relative to the parent, children in sibling order.
/// World values are derived from the parent chain on every read, so they are never stale.
/// </summary>
public sealed class Transform
{
    private Transform? parentTransform;
    internal readonly List<Transform> children = new();

    /// <summary>Position relative to the parent (to the world for a root).</summary>
    public Vector3 localPosition;
    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion localRotation = Quaternion.Identity;
    /// <summary>Scale relative to the parent, applied before the rotation.</summary>
    public Vector3 localScale = Vector3.One;

    /// <summary>The object this transform places; every object has exactly one.</summary>
    public GameObject gameObject { get; }

    internal Transform(GameObject owner) => gameObject = owner;

    /// <summary>The object's name, for finding children by name and path.</summary>
    public string name => gameObject.name;
    /// <summary>The transform this one is placed in; none for a root of the scene.</summary>
    public Transform? parent => parentTransform;
    /// <summary>How many direct children there are.</summary>
    public int childCount => children.Count;
    /// <summary>The direct child at a sibling position, 0 first.</summary>
    public Transform GetChild(int index) => children[index];
    /// <summary>The direct children in sibling order, which is also drawing and search order.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>The top of this transform's parent chain (itself for a root).</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    /// <summary>World position; setting it moves the local position so the world one lands there.</summary>
    public Vector3 position
    {
        get => parentTransform == null ? localPosition : parentTransform.TransformPoint(localPosition);
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    /// <summary>World rotation, kept normalised; setting it recomputes the local rotation.</summary>
    public Quaternion rotation
    {
        get => parentTransform == null ? localRotation : Quaternion.Normalize(parentTransform.rotation * localRotation);
        set => localRotation = parentTransform == null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
    }

    /// <summary>World scale as the product of the chain's scales; lossy because rotated non-uniform scale cannot be one vector.</summary>
    public Vector3 lossyScale => parentTransform == null ? localScale : parentTransform.lossyScale * localScale;

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    /// <summary>World +Z, the way the object faces; setting it turns the object with world up kept up.</summary>
    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>World +Y; setting it turns the object by the shortest arc.</summary>
    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>World +X; setting it turns the object by the shortest arc.</summary>
    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>
    /// World position, rotation and lossy scale together, to the same bits as reading <see cref="position"/>,
    /// <see cref="rotation"/> and <see cref="lossyScale"/> one after another, in two walks of the chain instead of three.
    /// </summary>
    internal void GetWorldPose(out Vector3 worldPosition, out Quaternion worldRotation, out Vector3 worldScale)
    {
        worldPosition = parentTransform == null ? localPosition : parentTransform.TransformPoint(localPosition);
        RotationAndScale(out worldRotation, out worldScale);
    }

    // The same products as rotation and lossyScale, parent first.
    private void RotationAndScale(out Quaternion worldRotation, out Vector3 worldScale)
    {
        if (parentTransform == null)
        {
            worldRotation = localRotation;
            worldScale = localScale;
            return;
        }
        parentTransform.RotationAndScale(out var parentRotation, out var parentScale);
        worldRotation = Quaternion.Normalize(parentRotation * localRotation);
        worldScale = parentScale * localScale;
    }

    /// <summary>Sets world position and rotation together (position first, so the rotation does not move it).</summary>
    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    /// <summary>Sets local position and rotation together.</summary>
    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        localPosition = p;
        localRotation = r;
    }

    /// <summary>Local to world, the way points are mapped: scale, then rotate, then translate, then the parent.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parentTransform == null ? m : m * parentTransform.localToWorldMatrix;
        }
    }

    /// <summary>World to local: the inverse of <see cref="localToWorldMatrix"/>.</summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    /// <summary>Maps a point from this transform's space to world space, scale included.</summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        // Up the chain one transform at a time: a loop, not a call per level.
        for (var t = this; t != null; t = t.parentTransform)
            p = t.localPosition + Vector3.Transform(p * t.localScale, t.localRotation);
        return p;
    }

    /// <summary>Maps a world point into this transform's space; a zero scale axis maps to 0.</summary>
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var local = parentTransform == null ? p : parentTransform.InverseTransformPoint(p);
        var unrotated = Vector3.Transform(local - localPosition, Quaternion.Inverse(localRotation));
        return SafeDivide(unrotated, localScale);
    }

    /// <summary>Turns a direction from local to world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    /// <summary>Turns a world direction into local space, ignoring scale.</summary>
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Maps a vector from local to world space with scale but no translation.</summary>
    public Vector3 TransformVector(Vector3 v)
    {
        var world = Vector3.Transform(v * localScale, localRotation);
        return parentTransform == null ? world : parentTransform.TransformVector(world);
    }

    /// <summary>Maps a world vector into local space with scale but no translation.</summary>
    public Vector3 InverseTransformVector(Vector3 v)
    {
        var local = parentTransform == null ? v : parentTransform.InverseTransformVector(v);
        return SafeDivide(Vector3.Transform(local, Quaternion.Inverse(localRotation)), localScale);
    }

    /// <summary>Moves the object by a world-space offset.</summary>
    public void Translate(Vector3 worldDelta) => position += worldDelta;

    /// <summary>Turns the object by Euler degrees about its own axes, or the world's with <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (worldSpace) rotation = q * rotation;
        else localRotation = localRotation * q;
    }

    /// <summary>Turns the object to face a world point, with world up kept up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns the object to face a world point with the given up; a target at the object's own position leaves it as it is.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        if (dir.LengthSquared() > 1e-12f) rotation = Rotations.LookRotation(dir, worldUp);
    }

    // ---- hierarchy ----

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: to the scene's roots) as its last child.</summary>
    /// <remarks>
    /// With <paramref name="worldPositionStays"/> the world position, rotation and (as far as a non-uniform parent
    /// allows) scale are kept and the local pose recomputed; without it the local pose is kept. Activation
    /// handlers run when the move changes whether the object is active in the hierarchy.
    /// </remarks>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        for (var t = newParent; t != null; t = t.parentTransform)
            if (t == this) throw new InvalidOperationException($"cannot parent '{name}' under its own descendant");

        bool wasActive = gameObject.activeInHierarchy;
        var oldScene = gameObject.Scene;
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        if (parentTransform != null) parentTransform.children.Remove(this);
        else gameObject.Scene?.RemoveRoot(gameObject);

        parentTransform = newParent;
        GameObject.HierarchyChanged();
        if (newParent != null) newParent.children.Add(this);
        else gameObject.Scene?.AddRoot(gameObject);

        if (newParent != null && newParent.gameObject.Scene != gameObject.Scene)
            Scene.MoveToScene(gameObject, newParent.gameObject.Scene);

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = SafeDivide(worldScale, parentScale);
        }

        // Leaving for a template tree has no scene afterwards, so the disable handlers come from the old one.
        bool isActive = gameObject.activeInHierarchy;
        if (wasActive != isActive) (isActive ? gameObject.Scene : oldScene)?.OnActiveChanged(gameObject, isActive);
    }

    /// <summary>Position among its siblings (among the scene's roots for a root), 0 first.</summary>
    public int GetSiblingIndex()
    {
        if (parentTransform != null) return parentTransform.children.IndexOf(this);
        return gameObject.Scene?.RootIndex(gameObject) ?? 0;
    }

    /// <summary>Moves it among its siblings; the index is clamped to the list.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = parentTransform?.children;
        if (list == null) { gameObject.Scene?.SetRootIndex(gameObject, index); return; }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves it after its siblings, so it draws over them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    /// <summary>Moves it before its siblings, so they draw over it.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The direct child of that name, or a descendant by a path of names such as "Body/Wheel FL".</summary>
    public Transform? Find(string childName)
    {
        if (childName.Contains('/'))
        {
            var t = this;
            foreach (var part in childName.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                t = t.Find(part);
                if (t == null) return null;
            }
            return t;
        }
        foreach (var c in children)
            if (c.name == childName) return c;
        return null;
    }

    /// <summary>Depth-first search of the subtree (excluding this transform).</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    internal void AttachChildDuringClone(Transform child)
    {
        child.parentTransform = this;
        GameObject.HierarchyChanged();
        children.Add(child);
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? 0 : a.X / b.X,
        b.Y == 0 ? 0 : a.Y / b.Y,
        b.Z == 0 ? 0 : a.Z / b.Z);
}
