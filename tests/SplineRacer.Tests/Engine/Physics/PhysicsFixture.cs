using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Tests.Engine.Physics;

/// <summary>A fresh scene with its physics world stepped by the real frame loop.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public Scene Scene { get; }
    public GameLoop Loop { get; }
    public PhysicsWorld World { get; }

    public PhysicsFixture()
    {
        EngineStatics.Reset();
        Scene = new Scene();
        Scene.Active = Scene;
        Loop = new GameLoop(Scene);
        World = PhysicsWorld.Attach(Scene, Loop);
        World.deterministic = true;
    }

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Loop.Tick(Time.FixedStep);
    }

    /// <summary>A flat square of two-triangle cells facing up, centred on the origin at height <paramref name="y"/>.</summary>
    public MeshCollider Floor(float halfSize = 20f, int cells = 8, float y = 0f, string layer = "Default")
    {
        var go = new GameObject("floor") { layer = Layers.NameToLayer(layer) };
        var mc = go.AddComponent<MeshCollider>();
        mc.SetMesh(Grid(halfSize, cells, y));
        return mc;
    }

    public static Mesh Grid(float halfSize, int cells, float y)
    {
        var verts = new Vector3[(cells + 1) * (cells + 1)];
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                verts[z * (cells + 1) + x] = new Vector3(-halfSize + 2 * halfSize * x / cells, y, -halfSize + 2 * halfSize * z / cells);
        var tris = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                // (B−A)×(C−A) must point up: a, c, b then b, c, d.
                tris.AddRange([a, c, b, b, c, d]);
            }
        return new Mesh { vertices = verts, triangles = tris.ToArray() };
    }

    public Rigidbody Box(Vector3 position, Vector3 size, float mass = 1f, string name = "box")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public void Dispose()
    {
        Scene.Dispose();
        EngineStatics.Reset();
    }
}
