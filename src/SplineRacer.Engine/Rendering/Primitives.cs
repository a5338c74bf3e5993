using System.Numerics;

namespace SplineRacer.Engine.Rendering;

/// <summary>Ready-made meshes of common solids, centred on their origin, white, wound outward.</summary>
public static class Primitives
{
    private static Mesh Build(string name, Action<MeshBuilder> add)
    {
        var b = new MeshBuilder();
        add(b);
        return b.ToMesh(name);
    }

    /// <summary>A cube with edges of <paramref name="size"/>.</summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A box of the given edge lengths.</summary>
    public static Mesh Box(Vector3 size) => Build("box", b => b.AddBox(size, Matrix4x4.Identity, Color.White));

    /// <summary>A sphere of latitude rings; more segments (around) and rings (pole to pole) make it rounder.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16) =>
        Build("sphere", b => b.AddSphere(radius, segments, rings, Matrix4x4.Identity, Color.White));

    /// <summary>Along Y, centred.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24) =>
        Build("cylinder", b => b.AddCylinder(radius, height, segments, Matrix4x4.Identity, Color.White));

    /// <summary>Along Y; the height includes both rounded ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 16) =>
        Build("capsule", b => b.AddCapsule(radius, height, segments, rings, Matrix4x4.Identity, Color.White));

    /// <summary>Along Y, base at −height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24) =>
        Build("cone", b => b.AddCone(radius, height, segments, Matrix4x4.Identity, Color.White));

    /// <summary>Around Y.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.2f, int segments = 32, int sides = 16) =>
        Build("torus", b => b.AddTorus(majorRadius, minorRadius, segments, sides, Matrix4x4.Identity, Color.White));

    /// <summary>In the XZ plane facing +Y (a ground).</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1) =>
        Build("plane", b => b.AddPlane(width, depth, subdivisions, Matrix4x4.Identity, Color.White));

    /// <summary>In the XY plane facing −Z, i.e. towards a camera looking along +Z (a sign, a billboard).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f) =>
        Build("quad", b => b.AddPlane(width, height, 1, Matrix4x4.CreateRotationX(-MathF.PI / 2), Color.White));
}
