/*
 * Sets out one sample per rendering feature in front of a fixed camera. Build runs once: it
 * creates the camera, a low warm sun and a sky with fog, then the ground and posts, two particle
 * systems, the glass, banner and lamp, and a text label. The plain meshes go through Solid, which
 * takes a Material whose flags the caller has set and adds the name and colour.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Playtest.Demos;

/// <summary>The renderer's features side by side: particles, glass, two-sided and unlit surfaces, dusk sky, fog, labels.</summary>
[Demo("render", "particles, glass, two-sided and glowing surfaces under a dusk sky with fog")]
public sealed class RenderShowcaseDemo : IDemo
{
    public void Build(DemoContext context)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.isMainCamera = true;
        camera.transform.position = new Vector3(0f, 3.6f, -9f);
        camera.transform.LookAt(new Vector3(0f, 1.2f, 3f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotations.Euler(20f, -40f, 0f);
        sun.color = new Color(1f, 0.78f, 0.58f);
        sun.ambient = new Color(0.5f, 0.46f, 0.56f);

        var sky = new GameObject("Sky").AddComponent<Sky>();
        sky.timeOfDay = 0.72f;
        sky.fogStart = 20f;
        sky.fogEnd = 160f;

        Solid("Ground", Primitives.Plane(600f, 600f, 8), Vector3.Zero, Color.FromBytes(70, 96, 74), new Material());
        // Even posts go left and odd ones right, from z = 4 to 70, deep enough to fade step by
        // step in the fog. Centre height 1.25 is half the post, so it stands on the ground.
        for (int i = 0; i < 12; i++)
            Solid("Post", Primitives.Box(new Vector3(0.4f, 2.5f, 0.4f)), new Vector3(i % 2 == 0 ? -4f : 4f, 1.25f, 4f + i * 6f),
                Color.FromBytes(150, 150, 160), new Material());

        var fountain = new GameObject("Sparks");
        fountain.transform.position = new Vector3(-1.8f, 0.2f, 2f);
        // Pitching by -90 degrees turns the object's forward axis straight up.
        fountain.transform.rotation = Rotations.Euler(-90f, 0f, 0f);
        var sparks = fountain.AddComponent<ParticleSystem>();
        sparks.emissionRate = 90f;
        sparks.startSpeed = 6f;
        sparks.spreadAngle = 18f;
        sparks.acceleration = new Vector3(0, -9.81f, 0);
        // A spark fired straight up at 6 under this pull peaks near 1.8 after 0.6 seconds and is
        // nearly back at its source when it dies at 1.2.
        sparks.lifetime = 1.2f;
        sparks.startSize = 0.22f;
        sparks.endSize = 0.05f;
        sparks.startColor = new Color(1f, 0.85f, 0.35f);
        // Alpha ends at 0, so sparks fade out instead of vanishing at full strength.
        sparks.endColor = new Color(1f, 0.25f, 0.05f, 0f);
        sparks.additive = true;

        var chimney = new GameObject("Smoke");
        chimney.transform.position = new Vector3(2f, 0.3f, 4f);
        chimney.transform.rotation = Rotations.Euler(-90f, 0f, 0f);
        var smoke = chimney.AddComponent<ParticleSystem>();
        smoke.emissionRate = 14f;
        smoke.startSpeed = 1.4f;
        smoke.spreadAngle = 12f;
        smoke.lifetime = 3.5f;
        smoke.startSize = 0.6f;
        smoke.endSize = 2.2f;
        smoke.startColor = new Color(0.55f, 0.55f, 0.6f, 0.7f);
        smoke.endColor = new Color(0.75f, 0.75f, 0.8f, 0f);

        Solid("Glass", Primitives.Cube(1.6f), new Vector3(0.3f, 0.8f, 0.5f), new Color(0.55f, 0.85f, 1f, 0.4f),
            new Material { transparent = true, glossiness = 0.9f });
        // The spin shows the camera the back of the quad for half of every nine-second turn;
        // two-sided drawing keeps it visible then.
        var sheet = Solid("Banner", Primitives.Quad(3f, 1.2f), new Vector3(0f, 2.6f, 6f), Color.FromBytes(230, 60, 90),
            new Material { doubleSided = true });
        sheet.AddComponent<Spinner>().degreesPerSecond = 40f;
        Solid("Lamp", Primitives.Sphere(0.35f), new Vector3(2.8f, 1.2f, 1f), Color.FromBytes(255, 240, 170),
            new Material { unlit = true });

        var label = new GameObject("Label").AddComponent<TextMesh>();
        label.text = "Sparks · Glass · Smoke";
        label.characterSize = 0.45f;
        label.color = Color.FromBytes(255, 236, 200);
        label.transform.position = new Vector3(0f, 3.8f, 2f);
    }

    /// <summary>
    /// Writes name and colour into the material it is given, so each call needs a fresh one.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, Vector3 position, Color color, Material material)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        material.name = name;
        material.color = color;
        r.material = material;
        return go;
    }
}
