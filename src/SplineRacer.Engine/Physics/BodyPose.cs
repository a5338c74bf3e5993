using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// Puts a Jitter body somewhere. Jitter's pose setters reinsert every shape of the body into the broad phase
/// and look for new overlaps on the spot, which the world step does anyway for every moving body; a car turned
/// each step paid that twice over (orientation, then position). A free-moving body gets the same pose, world
/// inertia, dropped contacts and shape boxes written directly and leaves the broad phase to the step; any other
/// body moves once through the setters.
/// </summary>
internal static class BodyPose
{
    public static void Place(RigidBody body, Vector3 position, Quaternion rotation)
    {
        if (body.MotionType != MotionType.Dynamic || body.AllowedMotion != MotionAxes.All)
        {
            body.Data.Orientation = rotation;   // raw: the position setter below refits the shapes and the inertia
            body.Position = position;
            return;
        }
        ref var data = ref body.Data;
        data.Orientation = rotation;
        data.Position = position;
        // What Jitter's setters do besides the broad phase: world inertia for the new orientation (no locked
        // axes to restrict), and the saved contacts dropped, as they were measured at the old pose.
        JSymmetricMatrix.Transform(body.InverseInertia, JMatrix.CreateFromQuaternion(rotation), out data.InverseInertiaWorld);
        body.ClearContactCache();
        // Ray casts before the next step read the shapes' boxes.
        foreach (var shape in body.Shapes) ((IUpdatableBoundingBox)shape).UpdateWorldBoundingBox(0f);
    }
}
