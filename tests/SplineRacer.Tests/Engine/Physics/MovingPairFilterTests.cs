using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;

namespace SplineRacer.Tests.Engine.Physics;

/// <summary>
/// The broad phase keeps no pair of two bodies that cannot move each other. A body that starts static or
/// kinematic and later turns dynamic must then still find what it already lies on, or it falls through it.
/// </summary>
public sealed class MovingPairFilterTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void KinematicOverTheFloor_KeepsNoPairs_ADynamicBoxDoes()
    {
        f.Floor();
        var slider = f.Box(new Vector3(-5f, 0.5f, 0f), new Vector3(2f, 1f, 2f), name: "slider");
        slider.isKinematic = true;
        for (int i = 1; i <= 60; i++)
        {
            slider.MovePosition(new Vector3(-5f + 0.15f * i, 0.5f, 0f));
            f.Step();
            Assert.Equal(0, f.World.jitter.DynamicTree.HashSetInfo.Count);
        }
        f.Box(new Vector3(8f, 2f, 8f), Vector3.One);
        f.Step(30);
        Assert.True(f.World.jitter.DynamicTree.HashSetInfo.Count > 0, "a dynamic box on the floor kept no pairs");
    }

    public static TheoryData<string> StillBodies => new() { "kinematic body", "static collider" };

    [Theory]
    [MemberData(nameof(StillBodies))]
    public void StillBodyOnTheFloor_TurnsDynamic_RestsOnIt(string start)
    {
        f.Floor();
        var at = new Vector3(0.4f, 0.5f, -0.3f);
        Rigidbody? rb = null;
        GameObject go;
        if (start == "kinematic body")
        {
            rb = f.Box(at, Vector3.One);
            rb.isKinematic = true;
            go = rb.gameObject;
        }
        else
        {
            go = new GameObject("crate");
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = Vector3.One;
        }
        f.Step(20);

        if (rb != null) rb.isKinematic = false;
        else go.AddComponent<Rigidbody>();
        // Sinking first and popping back out later would mean the floor was missed for a while.
        float lowest = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            f.Step();
            lowest = MathF.Min(lowest, go.transform.position.Y);
        }
        Assert.True(lowest > 0.47f && MathF.Abs(go.transform.position.Y - 0.5f) < 0.03f,
            $"{start} turned dynamic sank to y {lowest} and ended at {go.transform.position.Y}; it rests at 0.5 on the floor");
    }
}
