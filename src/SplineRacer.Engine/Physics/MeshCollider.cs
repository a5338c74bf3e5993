using System.Numerics;
using Jitter2.Collision.Shapes;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// A collider from a mesh: its triangles as a static surface (road ribbons, tube interiors), or its convex
/// hull. Triangles are one-sided: they collide from the side (B−A)×(C−A) faces, the side the mesh is drawn
/// from. A moving rigid body can only carry the convex form.
/// </summary>
public sealed class MeshCollider : Collider
{
    // Jitter's point-cloud hull is meant for a few hundred points; bigger meshes are reduced to extreme points.
    private const int MaxHullPoints = 256;

    private Mesh? meshData;
    private bool isConvex;
    private int builtVersion = -1;

    /// <summary>The mesh whose triangles (or hull) make the shape; setting it rebuilds the shape.</summary>
    public Mesh? sharedMesh { get => meshData; set => SetMesh(value, isConvex); }

    /// <summary>True for the convex hull, a solid that a moving body can carry; false for the triangles as a static surface.</summary>
    public bool convex { get => isConvex; set => SetMesh(meshData, value); }

    /// <summary>Sets the mesh and the form in one go (one rebuild).</summary>
    public void SetMesh(Mesh? mesh, bool convex = false)
    {
        meshData = mesh;
        isConvex = convex;
        builtVersion = mesh?.Version ?? -1;
        Rebuild();
    }

    internal bool MeshChanged => meshData != null && meshData.Version != builtVersion;

    internal override void BuildShapes(Vector3 origin, Quaternion rotation, bool solidOnly, List<RigidBodyShape> into)
    {
        var mesh = meshData;
        if (mesh == null || mesh.vertices.Length == 0) return;
        builtVersion = mesh.Version;
        bool asHull = isConvex;
        if (!asHull && solidOnly)
        {
            Log.Warning($"mesh collider on '{gameObject.name}' moves with a rigid body, so it collides as its convex hull");
            asHull = true;
        }
        var scale = AbsScale();
        if (asHull) BuildHull(mesh, scale, origin, rotation, into);
        else BuildTriangles(mesh, scale, origin, rotation, into);
    }

    private void BuildHull(Mesh mesh, Vector3 scale, Vector3 origin, Quaternion rotation, List<RigidBodyShape> into)
    {
        var points = HullPoints.Reduce(mesh.vertices, scale, MaxHullPoints);
        if (points.Length < 4)
        {
            Log.Warning($"mesh collider on '{gameObject.name}' has too few distinct points for a hull");
            return;
        }
        var cloud = new Jitter2.LinearMath.JVector[points.Length];
        for (int i = 0; i < points.Length; i++) cloud[i] = points[i];
        AddConvex(into, new PointCloudShape(cloud), origin, rotation, Vector3.Zero, Quaternion.Identity);
    }

    private void BuildTriangles(Mesh mesh, Vector3 scale, Vector3 origin, Quaternion rotation, List<RigidBodyShape> into)
    {
        int[] tris = mesh.triangles;
        if (tris.Length < 3) return;
        int usable = tris.Length - tris.Length % 3;
        foreach (int i in tris)
        {
            if ((uint)i >= (uint)mesh.vertices.Length)
            {
                Log.Error($"mesh collider on '{gameObject.name}': index {i} is outside its {mesh.vertices.Length} vertices");
                return;
            }
        }
        RelativePose(origin, rotation, out var pos, out var rot);
        var verts = new Vector3[mesh.vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = pos + Vector3.Transform(mesh.vertices[i] * scale, rot);
        var tm = TriangleMesh.Create<Vector3>(verts, tris.AsSpan(0, usable), ignoreDegenerated: true);
        for (int i = 0; i < tm.Indices.Length; i++) into.Add(new ColliderTriangleShape(tm, i, this, isTrigger));
    }
}
