/*
 * Builds a physics scene once and then leaves it to its components. Build attaches the physics
 * world to the scene and loop before any collider is added, sets up camera and light, then lays
 * the floor, ramp and rails, which get colliders but no Rigidbody. The moving parts come last:
 * PhysicsDemoSpawner keeps dropping pieces above the ramp, and PhysicsDemoCar drives itself on the
 * floor.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game;

namespace SplineRacer.Playtest.Demos;

/// <summary>
/// The physics layer at work: crates and balls rain onto a ramp and tumble onto a mesh floor while a small
/// car on four wheel colliders drives circles among them.
/// </summary>
[Demo("physics", "rigid bodies falling on a ramp and a mesh floor, and a car on wheel colliders")]
public sealed class PhysicsDemo : IDemo
{
    public void Build(DemoContext context)
    {
        PhysicsWorld.Attach(context.Scene, context.Loop);

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.isMainCamera = true;
        camera.fieldOfView = 60f;
        camera.farClip = 600f;
        camera.transform.position = new Vector3(0f, 19f, -31f);
        camera.transform.LookAt(new Vector3(0f, 0f, -1f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotations.Euler(50f, 30f, 0f);
        new GameObject("Sky").AddComponent<Sky>().timeOfDay = 0.45f;

        var floor = Solid("Floor", Primitives.Plane(90f, 90f, 18), Vector3.Zero, Quaternion.Identity, Color.FromBytes(88, 148, 92));
        floor.layer = GameLayers.Road;
        // The collider takes the very mesh the renderer shows, so Solid must have filled in the
        // renderer first.
        floor.AddComponent<MeshCollider>().SetMesh(floor.GetComponent<MeshRenderer>()!.mesh);

        var rampSize = new Vector3(7f, 0.5f, 12f);
        // The -24 degree pitch lifts the +Z end: the 12 long box ends about 2.4 above and below
        // its centre at 2.6, so its low end nearly meets the floor.
        var ramp = Solid("Ramp", Primitives.Box(rampSize), new Vector3(-3f, 2.6f, 9f), Rotations.Euler(-24f, 0f, 0f), Color.FromBytes(214, 176, 96));
        ramp.AddComponent<BoxCollider>().size = rampSize;
        for (int side = -1; side <= 1; side += 2)
        {
            var railSize = new Vector3(0.3f, 1.2f, 12f);
            var rail = Solid("Rail", Primitives.Box(railSize), Vector3.Zero, Quaternion.Identity, Color.FromBytes(236, 236, 228));
            // The rail is a child of the ramp, so it tilts with it; local x of 3.6 puts its inner
            // face at 3.45, just inside the ramp's edge at 3.5.
            rail.transform.SetParent(ramp.transform, false);
            rail.transform.localPosition = new Vector3(side * 3.6f, 0.6f, 0f);
            rail.AddComponent<BoxCollider>().size = railSize;
        }

        var spawner = new GameObject("Spawner").AddComponent<PhysicsDemoSpawner>();
        spawner.transform.position = new Vector3(-3f, 9f, 13f);

        PhysicsDemoCar.Build(new Vector3(4.5f, 1.2f, -5f));
    }

    internal static GameObject Solid(string name, Mesh mesh, Vector3 position, Quaternion rotation, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(name, color) { glossiness = 0.45f };
        return go;
    }
}
