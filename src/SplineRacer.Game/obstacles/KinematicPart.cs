using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;

namespace SplineRacer.Game.Obstacles;

/// <summary>
/// Puts a moving obstacle part where its motion says. A part with a kinematic body is moved through the
/// physics world, so the solver sees its velocity and cars bounce off it; a bare transform is simply set.
/// </summary>
internal static class KinematicPart
{
    public static void SetWorld(Transform part, Rigidbody? body, Vector3 position, Quaternion rotation)
    {
        if (body != null && body.isKinematic && body.isActiveAndEnabled)
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
            return;
        }
        part.SetPositionAndRotation(position, rotation);
    }

    public static void SetRotation(Transform part, Rigidbody? body, Quaternion rotation)
    {
        if (body != null && body.isKinematic && body.isActiveAndEnabled) body.MoveRotation(rotation);
        else part.rotation = rotation;
    }

    /// <summary>A pose in the part's parent frame (scale ignored: obstacle parents are never scaled).</summary>
    public static void SetLocal(Transform part, Rigidbody? body, Vector3 localPosition, Quaternion localRotation)
    {
        var parent = part.parent;
        if (parent == null)
        {
            SetWorld(part, body, localPosition, localRotation);
            return;
        }
        var q = parent.rotation;
        SetWorld(part, body, parent.position + Vector3.Transform(localPosition, q), Quaternion.Normalize(q * localRotation));
    }

    /// <summary>The kinematic body on <paramref name="part"/>'s own object, if it has one.</summary>
    public static Rigidbody? BodyOf(Transform? part) => part?.gameObject.GetComponent<Rigidbody>();
}
