using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SplineRacer.Engine.Physics;

namespace SplineRacer.Tests.Engine.Physics;

/// <summary>
/// The sizer resizes a private table inside Jitter. If Jitter's layout moves, it must say so here and stand
/// aside in the game; and a resized table must hold exactly the pairs Jitter's own table would, so that a world
/// moves as one left alone.
/// </summary>
public sealed class PairTableSizerTests
{
    private const float Dt = 1f / 50f;

    [Fact]
    public void Bind_JittersOwnTree_FindsTheTableAndItsRehash()
    {
        var binding = PairTableSizer.Bind(typeof(DynamicTree), out string? problem);
        Assert.True(binding != null, $"Jitter's pair table is not where the sizer looks ({problem}); races would walk 16,384 slots a step again");
        using var world = new PhysicsWorld();
        var (slots, pairs) = world.jitter.DynamicTree.HashSetInfo;
        Assert.True(slots == PairTableSizer.MinimumSlots, $"a new world's table has {slots} slots, expected {PairTableSizer.MinimumSlots}");
        Assert.Equal(0, pairs);
    }

    private sealed class NoTable;

    private sealed class TableWithoutRehash
    {
        private readonly object potentialPairs = new();
        public override string ToString() => potentialPairs.ToString()!;
    }

    [Theory]
    [InlineData(typeof(NoTable), "potentialPairs")]
    [InlineData(typeof(TableWithoutRehash), "Resize")]
    public void Bind_OtherLayout_RefusesAndNamesTheMissingMember(Type tree, string missing)
    {
        Assert.Null(PairTableSizer.Bind(tree, out string? problem));
        Assert.Contains(missing, problem);
    }

    /// <summary>
    /// Boxes pile up in batches (the sizer grows the table ahead of Jitter), then a crowd arrives between two
    /// steps (Jitter grows it itself), then nearly all leave (the sizer shrinks it after a while). At every step
    /// the sized world must find the same overlaps and end on the same poses as a world
    /// whose table Jitter alone sizes.
    /// </summary>
    [Fact]
    public void Fit_CrowdComesAndGoes_SamePairsAndPosesAsJittersOwnTable()
    {
        using var sized = new Pile();
        using var plain = new Pile();
        var sizer = PairTableSizer.For(sized.World) ?? throw new InvalidOperationException("no sizer for Jitter's tree");
        int largest = 0;

        void Step(int count)
        {
            for (int i = 0; i < count; i++)
            {
                sizer.Fit();
                var (slots, pairs) = sized.World.DynamicTree.HashSetInfo;
                Assert.True(pairs * 8 <= slots * 3, $"{pairs} pairs in {slots} slots before a step: the table is left to fill up to Jitter's jump to 16,384");
                largest = Math.Max(largest, slots);
                sized.World.Step(Dt, false);
                plain.World.Step(Dt, false);
                Pile.AssertSame(plain, sized);
            }
        }

        for (int batch = 0; batch < 8; batch++)
        {
            sized.Drop(40, batch);
            plain.Drop(40, batch);
            Step(10);
        }
        int grown = largest;
        Assert.True(grown > PairTableSizer.MinimumSlots, $"the table never grew past {grown} slots; the pile is too small to test growth");

        sized.Drop(800, 8);
        plain.Drop(800, 8);
        Assert.True(sized.World.DynamicTree.HashSetInfo.TotalSize > grown, $"the crowd did not make Jitter grow the table: {sized.World.DynamicTree.HashSetInfo}, grown {grown}");
        Step(40);

        sized.RemoveAllBut(12);
        plain.RemoveAllBut(12);
        Step(200); // Jitter prunes the stale pairs slot by slot, over 128 steps
        int emptied = sized.World.DynamicTree.HashSetInfo.TotalSize;
        Assert.True(emptied > PairTableSizer.MinimumSlots, $"the table shrank to {emptied} slots before the quiet spell was up");
        Step(PairTableSizer.SparseStepsBeforeShrink);
        var (slots, left) = sized.World.DynamicTree.HashSetInfo;
        Assert.True(slots == PairTableSizer.MinimumSlots, $"{left} pairs left in {slots} slots after a quiet spell; expected {PairTableSizer.MinimumSlots} slots");
    }

    /// <summary>A deterministic world with a floor, and boxes dropped onto it in tight layers.</summary>
    private sealed class Pile : IDisposable
    {
        public readonly World World = new() { SolveMode = SolveMode.Deterministic };
        private readonly List<RigidBody> boxes = new();

        public Pile()
        {
            var floor = World.CreateRigidBody();
            floor.AddShape(new BoxShape(60f, 1f, 60f));
            floor.Position = new JVector(0f, -0.5f, 0f);
            floor.MotionType = MotionType.Static;
        }

        public void Drop(int count, int layer)
        {
            for (int i = 0; i < count; i++)
            {
                var b = World.CreateRigidBody();
                b.AddShape(new BoxShape(0.9f));
                b.Tag = boxes.Count;
                // A tight grid, a little turned, so each box has several neighbours within reach.
                int row = i / 20, column = i % 20;
                b.Position = new JVector(column - 10f + 0.1f * (row % 3), 1f + layer + 1.1f * (row / 4), row % 4 - 2f + 0.07f * column);
                b.Orientation = JQuaternion.CreateRotationY(0.05f * i);
                boxes.Add(b);
            }
        }

        public void RemoveAllBut(int kept)
        {
            foreach (var b in boxes.Skip(kept)) World.Remove(b);
            boxes.RemoveRange(kept, boxes.Count - kept);
        }

        private List<(int, int)> Overlaps()
        {
            var found = new List<(int, int)>();
            World.DynamicTree.EnumerateOverlaps((a, b) =>
            {
                int i = Index(a), j = Index(b);
                found.Add(i < j ? (i, j) : (j, i));
            });
            found.Sort();
            return found;
        }

        private static int Index(IDynamicTreeProxy proxy) => ((RigidBodyShape)proxy).RigidBody.Tag is int i ? i : -1;

        public static void AssertSame(Pile expected, Pile actual)
        {
            // Counts may differ by stale pairs, which Jitter prunes slot by slot; the overlaps it acts on may not.
            Assert.Equal(expected.Overlaps(), actual.Overlaps());
            for (int i = 0; i < expected.boxes.Count; i++)
            {
                var e = expected.boxes[i];
                var a = actual.boxes[i];
                Assert.True(e.Position.Equals(a.Position) && e.Orientation.Equals(a.Orientation),
                    $"box {i}: expected {e.Position} {e.Orientation}, found {a.Position} {a.Orientation}");
            }
        }

        public void Dispose() => World.Dispose();
    }
}
