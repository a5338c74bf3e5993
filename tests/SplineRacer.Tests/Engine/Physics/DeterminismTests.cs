/*
 * Replays the same seeded pile in two separate worlds and demands identical final poses, so any
 * dependence on leftover state or unordered work shows up as a difference.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;

namespace SplineRacer.Tests.Engine.Physics;

public sealed class DeterminismTests
{
    /// <summary>A seeded pile of boxes and spheres tumbling onto a floor; returns every final pose.</summary>
    private static List<(Vector3, Quaternion)> Run(int seed)
    {
        using var f = new PhysicsFixture();
        f.World.deterministic = true;
        f.Floor();
        var random = new Random(seed);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("piece" + i);
            // The order of the random calls is part of the scene: adding or moving one changes
            // every later piece.
            go.transform.position = new Vector3((float)random.NextDouble() * 4 - 2, 1 + i * 0.7f, (float)random.NextDouble() * 4 - 2);
            go.transform.rotation = Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 3, (float)random.NextDouble(), 0);
            if (i % 2 == 0) go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.5f, 1.2f);
            else go.AddComponent<SphereCollider>().radius = 0.4f;
            bodies.Add(go.AddComponent<Rigidbody>());
        }
        f.Step(150);
        // ConvertAll copies the poses out before the fixture is disposed on return.
        return bodies.ConvertAll(b => (b.position, b.rotation));
    }

    [Fact]
    public void SameSeed_SamePoses()
    {
        var a = Run(7);
        var b = Run(7);
        Assert.Equal(a, b);
        // Another seed must differ, or the equality above would prove nothing.
        Assert.NotEqual(a, Run(8));
    }
}
