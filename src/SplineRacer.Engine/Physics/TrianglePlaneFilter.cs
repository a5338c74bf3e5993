using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// Jitter's broad-phase hook: skips a convex shape and a mesh triangle whose world boxes overlap although the
/// two are plainly apart: the triangle misses the shape's own box in the body's frame, or the shape lies wholly
/// on one side of the triangle's plane. Jitter's narrow phase only makes contacts for shapes that overlap, so
/// such a pair would cost a full overlap test and make nothing. Cars ride on wheel rays with their boxes clear
/// of the road, yet on banked, sloped and tube sections those boxes overlap the boxes of many triangles.
/// </summary>
/// <remarks>Runs on Jitter's worker threads: it only reads poses and shapes, which the step does not change
/// while it looks for contacts.</remarks>
internal sealed class TrianglePlaneFilter(IBroadPhaseFilter? next) : IBroadPhaseFilter
{
    // Well above the overlap test's own round-off, so no pair it would call touching is skipped.
    private const float Clearance = 1e-3f;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (next != null && !next.Filter(proxyA, proxyB)) return false;
        if (proxyA is TriangleShape ta) return proxyB is not RigidBodyShape sb || !Apart(ta, sb);
        if (proxyB is TriangleShape tb) return proxyA is not RigidBodyShape sa || !Apart(tb, sa);
        return true;
    }

    /// <summary>True when <paramref name="shape"/> cannot touch <paramref name="triangle"/> where both are now.</summary>
    internal static bool Apart(TriangleShape triangle, RigidBodyShape shape)
    {
        if (shape is TriangleShape) return false;
        var tb = triangle.RigidBody;
        var sb = shape.RigidBody;
        // A swept body may meet the triangle later in the step although it is clear of it now.
        if (tb == null || sb == null || tb.EnableCcd || sb.EnableCcd) return false;
        ref var td = ref tb.Data;
        ref var sd = ref sb.Data;
        if (td.MotionType != MotionType.Dynamic && sd.MotionType != MotionType.Dynamic) return false; // Jitter drops it first

        // The triangle in the shape's body frame, where the shape's own box is tight.
        JQuaternion.ConjugateMultiply(in sd.Orientation, in td.Orientation, out var turn);
        JVector.ConjugatedTransform(td.Position - sd.Position, in sd.Orientation, out var offset);
        var mesh = triangle.Mesh;
        ref readonly var t = ref mesh.Indices[triangle.Index];
        var a = JVector.Transform(in mesh.Vertices[t.IndexA], in turn) + offset;
        var b = JVector.Transform(in mesh.Vertices[t.IndexB], in turn) + offset;
        var c = JVector.Transform(in mesh.Vertices[t.IndexC], in turn) + offset;

        var identity = JQuaternion.Identity;
        shape.CalculateBoundingBox(in identity, in JVector.Zero, out var box);
        var low = JVector.Min(JVector.Min(a, b), c);
        var high = JVector.Max(JVector.Max(a, b), c);
        if (low.X > box.Max.X + Clearance || high.X < box.Min.X - Clearance
            || low.Y > box.Max.Y + Clearance || high.Y < box.Min.Y - Clearance
            || low.Z > box.Max.Z + Clearance || high.Z < box.Min.Z - Clearance)
        {
            return true;
        }

        var normal = JVector.Transform(in t.Normal, in turn);
        shape.SupportMap(-normal, out var nearest);
        if (JVector.Dot(normal, nearest - a) > Clearance) return true;
        shape.SupportMap(in normal, out var farthest);
        return JVector.Dot(normal, farthest - a) < -Clearance;
    }
}
