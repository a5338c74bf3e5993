/*
 * Tests BodyListReserve from two sides: that bodies made through the engine's colliders have at
 * least the room its constants name, and that this room leaves a simulation unchanged. The first
 * test reads capacities from bodies in a PhysicsFixture. The second steps two Tumble worlds side
 * by side, identical but for the reserve, and compares the floor's contact order and the box
 * positions after each step.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;

namespace SplineRacer.Tests.Engine.Physics;

/// <summary>
/// New bodies get room in Jitter's private contact lists, so a race step allocates nothing when cars first
/// touch a level's bodies; the room must not change the order contacts are visited in, or the race.
/// </summary>
public sealed class BodyListReserveTests
{
    [Fact]
    public void World_NewBodies_HaveRoomInJittersLists()
    {
        // Checked first because the lookups below assume the lists were found; this way a change
        // inside Jitter fails with a message that names the cause.
        Assert.True(BodyListReserve.IsBound, "Jitter's RigidBody lists are not where the reserve looks; race steps allocate again");
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var post = new GameObject("post").AddComponent<BoxCollider>();
        var box = f.Box(new Vector3(0f, 1f, 0f), Vector3.One);
        f.Step();

        Assert.True(Room(floor.body!) >= BodyListReserve.StaticContacts, $"road body: room for {Room(floor.body!)} contacts");
        Assert.True(Room(post.body!) >= BodyListReserve.StaticShapeContacts, $"post: room for {Room(post.body!)} contacts");
        Assert.True(Room(box.body!) >= BodyListReserve.MovingContacts, $"box: room for {Room(box.body!)} contacts");
        Assert.True(BodyListReserve.Connections(box.body!)!.Capacity >= BodyListReserve.MovingConnections);
    }

    /// <summary>
    /// EnsureCapacity(0) returns the current capacity without growing the collection, so measuring
    /// does not disturb the result.
    /// </summary>
    private static int Room(RigidBody body) => BodyListReserve.Contacts(body)!.EnsureCapacity(0);

    /// <summary>Boxes tumble onto a floor of many shapes, in a world with room and one without.</summary>
    [Fact]
    public void Reserve_BoxesOnAFloor_SameContactOrderAndPoses()
    {
        using var roomy = new Tumble(reserve: true);
        using var plain = new Tumble(reserve: false);
        for (int step = 0; step < 150; step++)
        {
            // The false argument keeps the step on one thread, which together with the
            // deterministic solve mode makes the two worlds comparable.
            roomy.World.Step(1f / 50f, false);
            plain.World.Step(1f / 50f, false);
            Assert.Equal(plain.FloorContacts(), roomy.FloorContacts());
            // Exact equality with no tolerance: contacts solved in another order would round
            // differently, and the drift would show here.
            for (int i = 0; i < plain.Boxes.Count; i++)
                Assert.True(plain.Boxes[i].Position.Equals(roomy.Boxes[i].Position), $"step {step}, box {i}: {plain.Boxes[i].Position} against {roomy.Boxes[i].Position}");
        }
        // The floor must end with more contacts than were reserved, so that the roomy world has
        // also been through a growth of its list.
        Assert.True(plain.FloorContacts().Count > BodyListReserve.StaticContacts, "too few contacts to outgrow the room");
    }

    private sealed class Tumble : IDisposable
    {
        public readonly World World = new() { SolveMode = SolveMode.Deterministic };
        public readonly List<RigidBody> Boxes = new();
        private readonly RigidBody floor;
        /// <summary>
        /// Maps each shape id to its order of creation, so a shape has the same number in both
        /// worlds: tiles are 0 to 35 and boxes 36 to 65.
        /// </summary>
        private readonly Dictionary<ulong, int> shapeIndex = new(); // shape ids run on across worlds

        public Tumble(bool reserve)
        {
            floor = World.CreateRigidBody();
            for (int x = 0; x < 6; x++)
                for (int z = 0; z < 6; z++)
                {
                    // Tiles 2 wide centred from -5 to 5 make a floor from -6 to 6 on both axes,
                    // with its top at height 0.
                    var tile = new TransformedShape(new BoxShape(2f, 0.5f, 2f), new JVector(2f * x - 5f, -0.25f, 2f * z - 5f));
                    shapeIndex[tile.ShapeId] = shapeIndex.Count;
                    floor.AddShape(tile);
                }
            floor.MotionType = MotionType.Static;
            // Comes after the tiles are added, since the reserve is given the number of shapes.
            if (reserve) BodyListReserve.ForStatic(floor, floor.Shapes.Count);
            for (int i = 0; i < 30; i++)
            {
                var b = World.CreateRigidBody();
                if (reserve) BodyListReserve.ForMoving(b);
                var shape = new BoxShape(0.8f);
                shapeIndex[shape.ShapeId] = shapeIndex.Count;
                b.AddShape(shape);
                // Integer division stacks the boxes in five layers of six: box 7 is in column 1 of
                // layer 1, at (-2.8, 1.5, -0.2).
                b.Position = new JVector(i % 6 * 1.7f - 4.5f, 0.6f + i / 6 * 0.9f, i % 5 * 1.9f - 4f);
                b.Orientation = JQuaternion.CreateRotationY(0.3f * i) * JQuaternion.CreateRotationX(0.2f * i);
                Boxes.Add(b);
            }
        }

        // Which shapes each of the floor's contacts joins, in the order Jitter visits them.
        public List<(int, int)> FloorContacts() =>
            floor.Contacts.Select(a => (shapeIndex[a.Handle.Data.Key.Key1], shapeIndex[a.Handle.Data.Key.Key2])).ToList();

        public void Dispose() => World.Dispose();
    }
}
