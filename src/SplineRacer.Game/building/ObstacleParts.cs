/*
 * Creates child objects and attaches meshes, kinematic bodies and box colliders to them. Each
 * helper returns what it made, so a builder can keep adjusting it or hang further parts from it.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Building;

/// <summary>Small pieces every obstacle builder uses: children, meshes, kinematic bodies and box colliders.</summary>
internal static class ObstacleParts
{
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        // The child joins its parent's scene and layer. Parenting with false keeps local values,
        // and the pose set next is relative to the parent.
        var go = new GameObject(name, parent.Scene) { layer = parent.layer };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = localRotation ?? Quaternion.Identity;
        return go;
    }

    public static MeshRenderer Draw(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }

    /// <summary>A body that moves only where its obstacle puts it, pushing what it meets.</summary>
    public static Rigidbody Kinematic(GameObject go, float mass = 500f)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = false;
        rb.isKinematic = true;
        return rb;
    }

    public static BoxCollider Box(GameObject go, Vector3 center, Vector3 size, bool trigger = false)
    {
        // Centre and size are in the object's own frame: a 3 m tall box standing on its origin
        // needs a centre 1.5 m up.
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }
}
