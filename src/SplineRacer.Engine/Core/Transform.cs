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

    public Vector3 localPosition;
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;

    public GameObject gameObject { get; }

    internal Transform(GameObject owner) => gameObject = owner;

    public string name => gameObject.name;
    public Transform? parent => parentTransform;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public Vector3 position
    {
        get => parentTransform == null ? localPosition : parentTransform.TransformPoint(localPosition);
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentTransform == null ? localRotation : Quaternion.Normalize(parentTransform.rotation * localRotation);
        set => localRotation = parentTransform == null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
    }

    public Vector3 lossyScale => parentTransform == null ? localScale : parentTransform.lossyScale * localScale;

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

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

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        var world = localPosition + Vector3.Transform(p * localScale, localRotation);
        return parentTransform == null ? world : parentTransform.TransformPoint(world);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var local = parentTransform == null ? p : parentTransform.InverseTransformPoint(p);
        var unrotated = Vector3.Transform(local - localPosition, Quaternion.Inverse(localRotation));
        return SafeDivide(unrotated, localScale);
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 v)
    {
        var world = Vector3.Transform(v * localScale, localRotation);
        return parentTransform == null ? world : parentTransform.TransformVector(world);
    }

    public Vector3 InverseTransformVector(Vector3 v)
    {
        var local = parentTransform == null ? v : parentTransform.InverseTransformVector(v);
        return SafeDivide(Vector3.Transform(local, Quaternion.Inverse(localRotation)), localScale);
    }

    public void Translate(Vector3 worldDelta) => position += worldDelta;

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (worldSpace) rotation = q * rotation;
        else localRotation = localRotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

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

    public int GetSiblingIndex()
    {
        if (parentTransform != null) return parentTransform.children.IndexOf(this);
        return gameObject.Scene?.RootIndex(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = parentTransform?.children;
        if (list == null) { gameObject.Scene?.SetRootIndex(gameObject, index); return; }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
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

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    internal void AttachChildDuringClone(Transform child)
    {
        child.parentTransform = this;
        children.Add(child);
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? 0 : a.X / b.X,
        b.Y == 0 ? 0 : a.Y / b.Y,
        b.Z == 0 ? 0 : a.Z / b.Z);
}
