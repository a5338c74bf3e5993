/*
 * Feeds the physics scene with falling pieces and caps how many exist. Start drops a first batch
 * spread over the ramp and floor, then PhysicsUpdate counts down and drops one more near the
 * spawner each time the interval runs out. Both go through Drop, which picks shape, paint, size
 * and mass, and uses the queue's order to destroy the oldest piece.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Playtest.Demos;

/// <summary>Drops a crate or a ball every few tenths of a second and clears the oldest once there are many.</summary>
internal sealed class PhysicsDemoSpawner : Component
{
    private const int MaxPieces = 45;
    private const float Interval = 0.35f;
    private static readonly Color[] Paints =
    [
        Color.FromBytes(226, 62, 58), Color.FromBytes(58, 118, 226), Color.FromBytes(250, 196, 52),
        Color.FromBytes(46, 190, 120), Color.FromBytes(176, 88, 214), Color.FromBytes(255, 138, 40),
    ];

    private readonly Queue<GameObject> pieces = new();
    private readonly Mesh crate = Primitives.Cube(1f);
    private readonly Mesh ball = Primitives.Sphere(0.5f, 18, 12);
    private float untilNext;
    private int count;

    protected override void Start()
    {
        // Start with a pile already lying about, so the first frame shows bodies at rest and in flight.
        for (int i = 0; i < 18; i++) Drop(transform.position + new Vector3(GameRandom.Range(-7f, 7f), GameRandom.Range(-6f, 2f), GameRandom.Range(-20f, -6f)));
    }

    protected override void PhysicsUpdate()
    {
        untilNext -= Time.fixedDeltaTime;
        if (untilNext > 0f) return;
        // Set afresh, not added to, so the gap is the interval rounded up to whole physics steps.
        untilNext = Interval;
        Drop(transform.position + new Vector3(GameRandom.Range(-2.5f, 2.5f), 0f, GameRandom.Range(-1.5f, 1.5f)));
    }

    private void Drop(Vector3 at)
    {
        // Two crates, then a ball: counts 0 and 1 are crates, 2 a ball. As the six paints are a
        // multiple of three, balls only get the third and sixth.
        bool isBall = count % 3 == 2;
        float size = GameRandom.Range(0.6f, 1.1f);
        var go = new GameObject(isBall ? "Ball" : "Crate");
        go.transform.SetPositionAndRotation(at, Rotations.Euler(GameRandom.Range(0f, 90f), GameRandom.Range(0f, 90f), 0f));
        go.transform.localScale = new Vector3(size);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = isBall ? ball : crate;
        r.material = new Material(go.name, Paints[count % Paints.Length]) { glossiness = isBall ? 0.7f : 0.35f };
        if (isBall) go.AddComponent<SphereCollider>();
        else go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        // Mass grows with volume: size 0.6 gives about 4.3 and 1.1 about 26.6.
        rb.mass = 20f * size * size * size;
        rb.angularDrag = 0.3f;
        pieces.Enqueue(go);
        count++;
        // Each call adds one piece, so removing one is enough to hold the cap of 45.
        if (pieces.Count > MaxPieces) GameObject.Destroy(pieces.Dequeue());
    }
}
