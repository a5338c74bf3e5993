/*
 * Lays out a road scene along +Z and leaves two Spinner components to animate it. Build runs once:
 * camera, sun and sky, then ground, road, kerbs, stripes and trees, then the coloured shapes and
 * the title. Each mesh object goes through Solid, and Tree calls it twice to make a trunk and a
 * crown.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Playtest.Demos;

/// <summary>
/// A small lit scene with a title label: what the game shows until its own start-up is wired in, and the
/// picture a screenshot checks to prove the drawing pipeline (red on the right at +X, blue on the left).
/// </summary>
[Demo("startup", "lit objects, a sky and a title: the drawing pipeline at a glance")]
public sealed class StartupSceneDemo : IDemo
{
    public void Build(DemoContext context)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.isMainCamera = true;
        camera.fieldOfView = 60f;
        camera.farClip = 900f;
        camera.transform.position = new Vector3(0f, 3.1f, -9.5f);
        camera.transform.LookAt(new Vector3(0f, 0.9f, 3f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotations.Euler(42f, 35f, 0f);

        var sky = new GameObject("Sky").AddComponent<Sky>();
        sky.timeOfDay = 0.42f;

        Solid("Ground", Primitives.Plane(1600f, 1600f, 16), Vector3.Zero, Color.FromBytes(92, 150, 84));
        // Road, stripe and kerb tops sit at 0.045, 0.06 and 0.08, so no two share a plane and
        // flicker. The road runs from z = -40, behind the camera, to 1160, past the far clip.
        Solid("Road", Primitives.Box(new Vector3(3.6f, 0.05f, 1200f)), new Vector3(0, 0.02f, 560f), Color.FromBytes(60, 62, 70));
        for (int side = -1; side <= 1; side += 2)
            Solid("Kerb", Primitives.Box(new Vector3(0.25f, 0.08f, 1200f)), new Vector3(side * 1.9f, 0.04f, 560f), Color.FromBytes(236, 236, 228));
        for (int i = -2; i <= 40; i++)
            Solid("Stripe", Primitives.Box(new Vector3(0.14f, 0.06f, 1.4f)), new Vector3(0, 0.03f, i * 4f), Color.FromBytes(246, 214, 80));
        // The modulo shifts trees sideways in a cycle of three, left x being -5.5, -6.8, -8.1, and
        // the right row stands half a step further on, so the rows do not mirror each other.
        for (int i = 0; i < 14; i++)
        {
            float z = 3f + i * 7f;
            Tree(new Vector3(-5.5f - (i % 3) * 1.3f, 0f, z));
            Tree(new Vector3(5.2f + ((i + 1) % 3) * 1.4f, 0f, z + 3.5f));
        }

        var red = Solid("Red box", Primitives.Cube(1.1f), new Vector3(1.55f, 0.75f, 0.8f), Color.FromBytes(226, 52, 48));
        red.AddComponent<Spinner>().degreesPerSecond = 35f;
        Solid("Blue ball", Primitives.Sphere(0.7f), new Vector3(-1.55f, 0.7f, 0.8f), Color.FromBytes(48, 110, 226));
        var gold = Solid("Gold ring", Primitives.Torus(0.7f, 0.2f), new Vector3(0f, 1.55f, 3f), Color.FromBytes(250, 196, 52));
        // Spinner puts its turn about Y in front of this rotation, so the ring keeps its tilt
        // while it spins.
        gold.transform.rotation = Rotations.Euler(-90f, 0f, 0f);
        var spin = gold.AddComponent<Spinner>();
        spin.degreesPerSecond = 60f;
        // A non-zero height switches the bob on; the ring then swings between 1.4 and 1.7 high
        // over Spinner's default two seconds.
        spin.bobHeight = 0.15f;
        Solid("Cone", Primitives.Cone(0.4f, 0.9f), new Vector3(-1.0f, 0.45f, 6f), Color.FromBytes(255, 128, 32));
        Solid("Pillar", Primitives.Cylinder(0.3f, 2.2f), new Vector3(1.1f, 1.1f, 7.5f), Color.FromBytes(176, 88, 214));

        var title = new GameObject("Title").AddComponent<TextMesh>();
        title.text = "SplineRacer";
        title.characterSize = 0.8f;
        title.color = Color.White;
        title.transform.position = new Vector3(0f, 3.4f, 3f);
    }

    /// <summary>
    /// The crown spans 0.9 to 3.3 above the foot and so overlaps the trunk's top at 1.0, leaving no
    /// gap.
    /// </summary>
    private static void Tree(Vector3 foot)
    {
        Solid("Trunk", Primitives.Cylinder(0.16f, 1.0f, 10), foot + new Vector3(0, 0.5f, 0), Color.FromBytes(110, 78, 52));
        Solid("Crown", Primitives.Cone(0.9f, 2.4f, 14), foot + new Vector3(0, 2.1f, 0), Color.FromBytes(46, 112, 64));
    }

    private static GameObject Solid(string name, Mesh mesh, Vector3 position, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(name, color) { glossiness = 0.4f };
        return go;
    }
}
