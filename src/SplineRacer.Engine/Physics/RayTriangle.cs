using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// One mesh triangle ready for ray tests, in its body's frame. It does what Jitter's shape ray cast does for a
/// triangle (back faces culled, the same sums in the same order, so the same bits), but with the edges and the
/// face normal worked out once and the ray brought into the body's frame once per cast instead of once per triangle.
/// </summary>
internal readonly struct RayTriangle
{
    // Jitter's cut-off for a ray that runs along the face.
    private const float Parallel = 1e-6f;

    private readonly JVector v0, edge1, edge2, normal;
    private readonly float inverseNormalSquared;
    private readonly RigidBody body;

    /// <summary>The cast's ray in the frame of the last body it was brought into.</summary>
    public struct LocalRay
    {
        public RigidBody? body;
        public JVector origin, dir;
    }

    public RayTriangle(TriangleShape shape, RigidBody body)
    {
        ref readonly var t = ref shape.Mesh.Indices[shape.Index];
        var vertices = shape.Mesh.Vertices;
        v0 = vertices[t.IndexA];
        edge1 = v0 - vertices[t.IndexB];
        edge2 = v0 - vertices[t.IndexC];
        normal = edge1 % edge2;
        inverseNormalSquared = 1f / normal.LengthSquared();
        this.body = body;
    }

    /// <summary>Whether the ray meets the front of the triangle at 0 ≤ <paramref name="lambda"/> &lt; <paramref name="maxLambda"/>.</summary>
    public bool Hit(in RaySegment ray, float maxLambda, ref LocalRay local, out float lambda)
    {
        if (!ReferenceEquals(local.body, body))
        {
            ref var data = ref body.Data;
            local.dir = JVector.ConjugatedTransform(ray.dir, data.Orientation);
            local.origin = JVector.ConjugatedTransform(ray.origin - data.Position, data.Orientation);
            local.body = body;
        }
        lambda = 0f;
        float facing = JVector.Dot(local.dir, normal);
        if (MathF.Abs(facing) < Parallel) return false;
        float l = JVector.Dot(v0 - local.origin, normal);
        if (l > 0f) return false; // the ray starts behind the face
        l /= facing;
        if (!(l >= 0f) || !(l < maxLambda)) return false; // the plane is out of reach: the corners need no test
        var toCorner = v0 - (local.origin + l * local.dir);
        JVector.Cross(edge1, toCorner, out var c);
        float u = JVector.Dot(c, normal) * inverseNormalSquared;
        JVector.Cross(toCorner, edge2, out c);
        float v = JVector.Dot(c, normal) * inverseNormalSquared;
        if (!(1f - u - v > 0f && v > 0f && u > 0f)) return false;
        lambda = l;
        return true;
    }

    /// <summary>The face normal in world space, towards the ray, after a <see cref="Hit"/> with <paramref name="local"/>.</summary>
    public JVector WorldNormal(in LocalRay local)
    {
        float facing = JVector.Dot(local.dir, normal);
        var n = normal * (-SignBit(facing) * MathF.Sqrt(inverseNormalSquared));
        JVector.Transform(n, body.Data.Orientation, out n);
        return n;
    }

    /// <summary>The corners in world space (rounded: for bucketing, not for hits).</summary>
    public void WorldCorners(out System.Numerics.Vector3 a, out System.Numerics.Vector3 b, out System.Numerics.Vector3 c)
    {
        ref var data = ref body.Data;
        a = data.Position + JVector.Transform(v0, data.Orientation);
        b = data.Position + JVector.Transform(v0 - edge1, data.Orientation);
        c = data.Position + JVector.Transform(v0 - edge2, data.Orientation);
    }

    private static int SignBit(float value) => 1 | (BitConverter.SingleToInt32Bits(value) >> 31);
}
