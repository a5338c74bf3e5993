/*
 * Checks the object tree: search order, sibling order, changes of parent, active state and world
 * poses. xUnit makes a new instance for each case, so each gets its own engine and Dispose clears
 * it afterwards. Tests build small trees, mostly with Child, change them through GameObject or
 * Transform, and compare what searches, flags and poses then report. No test here runs a frame, so
 * the changes have to show at once.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;

namespace SplineRacer.Tests.Engine.Core;

public sealed class HierarchyTests : IDisposable
{
    private readonly EngineScope engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Has no behaviour of its own; it lets a search find exactly the objects a test has marked.
    /// </summary>
    public sealed class Marker : Component { }

    /// <summary>
    /// Attaches with the local pose kept, so the new child sits at its parent's origin, and after
    /// the siblings already there.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, bool withMarker = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        if (withMarker) go.AddComponent<Marker>();
        return go;
    }

    [Fact]
    public void ComponentSearch_VisitsTheSubtreeDepthFirstInSiblingOrder()
    {
        // root ─ a ─ a1
        //      │   └ a2 (inactive)
        //      └ b ─ b1
        var root = new GameObject("root");
        var a = Child(root, "a");
        var a1 = Child(a, "a1");
        var a2 = Child(a, "a2");
        var b = Child(root, "b");
        Child(b, "b1");
        // Switched off after its marker was added, so the component exists and just the searches
        // decide whether to report it.
        a2.SetActive(false);

        string Names(IEnumerable<Marker> ms) => string.Join(" ", ms.Select(static m => m.name));
        // root carries no Marker, so the list starts with a.
        Assert.Equal("a a1 b b1", Names(root.GetComponentsInChildren<Marker>()));
        Assert.Equal("a a1 a2 b b1", Names(root.GetComponentsInChildren<Marker>(includeInactive: true)));
        Assert.Equal("a", root.GetComponentInChildren<Marker>()!.name);
        Assert.Equal("a a1 b b1", Names(engine.Scene.FindObjectsOfType<Marker>()));
        // bare has no Marker, so the search climbs to a1. For the same reason bare does not show
        // up in the lists below.
        Assert.Same(a1.GetComponent<Marker>(), Child(a1, "bare", false).GetComponentInParent<Marker>());

        b.transform.SetAsFirstSibling();
        Assert.Equal("b b1 a a1", Names(root.GetComponentsInChildren<Marker>()));

        // Searching from an inactive object finds nothing unless asked to include inactive ones.
        Assert.Null(a2.GetComponentInChildren<Marker>());
        Assert.Empty(a2.GetComponentsInChildren<Marker>());
        Assert.NotNull(a2.GetComponentInChildren<Marker>(includeInactive: true));
    }

    [Theory]
    [InlineData(0, "x a b c")]
    [InlineData(1, "a x b c")]
    [InlineData(3, "a b c x")]
    [InlineData(99, "a b c x")]
    [InlineData(-5, "x a b c")]
    public void SetSiblingIndex_ReordersChildren(int index, string expected)
    {
        var root = new GameObject("root");
        Child(root, "a", false);
        Child(root, "b", false);
        Child(root, "c", false);
        var x = Child(root, "x", false);

        // x starts last, at index 3. An index outside 0 to 3 is clamped: 99 leaves x where it is
        // and −5 brings it to the front.
        x.transform.SetSiblingIndex(index);

        Assert.Equal(expected, string.Join(" ", root.transform.Children.Select(static t => t.name)));
        Assert.Equal(expected.Split(' ').ToList().IndexOf("x"), x.transform.GetSiblingIndex());
    }

    [Fact]
    public void SetParent_KeepsOrResetsTheWorldPose()
    {
        var parent = new GameObject("parent");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localRotation = Rotations.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept");
        kept.transform.localPosition = new Vector3(0, 0, 4);
        // The world pose is held, so the local one is worked out anew: undoing the yaw turns the
        // offset (−10, 0, 4) into (−4, 0, −10), and dividing by the scale of 2 gives (−2, 0, −5).
        kept.transform.SetParent(parent.transform, worldPositionStays: true);
        AssertClose(new Vector3(0, 0, 4), kept.transform.position);
        Assert.True(Rotations.Angle(Quaternion.Identity, kept.transform.rotation) < 0.01f);
        AssertClose(Vector3.One, kept.transform.lossyScale);
        // Offset (−10, 0, 4) seen from a parent yawed +90° and scaled 2.
        AssertClose(new Vector3(-2, 0, -5), kept.transform.localPosition);

        var reset = new GameObject("reset");
        reset.transform.localPosition = new Vector3(0, 0, 4);
        // The local values are kept instead, so the object moves in the world: x = 10 + 4 × 2 =
        // 18.
        reset.transform.SetParent(parent.transform, worldPositionStays: false);
        AssertClose(new Vector3(0, 0, 4), reset.transform.localPosition);
        // Local +Z of a +90° yaw is world +X; scaled by 2.
        AssertClose(new Vector3(18, 0, 0), reset.transform.position);

        // Without the second argument SetParent keeps the world pose; an object without a parent
        // is listed among the scene's roots.
        kept.transform.SetParent(null);
        AssertClose(new Vector3(0, 0, 4), kept.transform.position);
        Assert.Contains(kept, engine.Scene.RootObjects);

        // reset is already a child of parent, so this would close a loop in the tree, and a walk
        // up the parents would never end.
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(reset.transform));
    }

    [Fact]
    public void SetParent_UnderAnInactiveParent_RunsTheDisableHandlers()
    {
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var go = new GameObject("go");
        var r = go.AddComponent<Recorder>();
        // Adding the component to an active object has already run handlers, so the journal is
        // emptied to leave just what the moves cause.
        Recorder.Journal.Clear();

        go.transform.SetParent(hidden.transform);
        Assert.False(r.isActiveAndEnabled);
        go.transform.SetParent(null);
        // go's own active flag is never touched: the handlers run because the state it gets from
        // its parents changes.
        Assert.Equal(["go:OnDisable", "go:OnEnable"], Recorder.Take());
    }

    [Fact]
    public void TransformPoint_AndInverse_RoundTripThroughAChain()
    {
        var a = new GameObject("a");
        a.transform.localPosition = new Vector3(1, 2, 3);
        a.transform.localRotation = Rotations.Euler(10, 20, 30);
        a.transform.localScale = new Vector3(1, 2, 3);
        var b = Child(a, "b", false);
        b.transform.localPosition = new Vector3(-4, 0, 2);
        // Turning a child inside an unevenly scaled parent shears its space, which one combined
        // position, rotation and scale cannot express. The point has to go through each parent in
        // turn, or through the full matrix.
        b.transform.localRotation = Rotations.Euler(-40, 0, 15);

        var p = new Vector3(0.5f, -7f, 11f);
        var world = b.transform.TransformPoint(p);
        AssertClose(Vector3.Transform(p, b.transform.localToWorldMatrix), world);
        AssertClose(p, b.transform.InverseTransformPoint(world));
        Assert.Same(b.transform, a.transform.Find("b"));
        Assert.Same(a.transform, b.transform.root);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // Each change is made after the leaf's answer was asked for (and so kept); the next answer must follow it.
    public static TheoryData<string, bool> ChangesAfterTheLeafWasAsked => new()
    {
        { "middle switched off", false },
        { "middle switched off and on again", true },
        { "moved under an inactive object", false },
        { "moved out to the scene's root", true },
        { "top destroyed", false },
        { "middle moved to a template", false },
        { "leaf switched off silently", false },
    };

    [Theory]
    [MemberData(nameof(ChangesAfterTheLeafWasAsked))]
    public void ActiveInHierarchy_FollowsEveryChangeAfterItWasAsked(string change, bool active)
    {
        var top = new GameObject("top");
        var middle = Child(top, "middle");
        var leaf = Child(middle, "leaf");
        var parked = new GameObject("parked");
        parked.SetActive(false);
        var template = GameObject.CreateTemplate("template");
        Assert.True(leaf.activeInHierarchy);
        Assert.True(leaf.GetComponent<Marker>()!.isActiveAndEnabled);

        // The texts are keys shared with the data above: a row without a matching case would
        // change nothing, so a new row needs a case here.
        switch (change)
        {
            case "middle switched off": middle.SetActive(false); break;
            // The check in between makes the leaf keep an inactive answer, so switching on again
            // has to replace it as well.
            case "middle switched off and on again": middle.SetActive(false); Assert.False(leaf.activeInHierarchy); middle.SetActive(true); break;
            case "moved under an inactive object": leaf.transform.SetParent(parked.transform); break;
            // The leaf's own flag stays on, so leaving the inactive parent makes it active again.
            case "moved out to the scene's root": middle.SetActive(false); Assert.False(leaf.activeInHierarchy); leaf.transform.SetParent(null); break;
            // No frame runs before the checks, so the leaf has to read as inactive as soon as its
            // top object is destroyed.
            case "top destroyed": GameObject.Destroy(top); break;
            case "middle moved to a template": middle.transform.SetParent(template.transform); break;
            case "leaf switched off silently": leaf.SetActiveSilently(false); break;
        }

        Assert.Equal(active, leaf.activeInHierarchy);
        Assert.Equal(active, leaf.GetComponent<Marker>()!.isActiveAndEnabled);
    }

    [Fact]
    public void WorldPose_IsTheBitsOfTheSeparateReads_DownADeepChain()
    {
        // The fixed seed gives the same chain on each run, so a failure can be repeated.
        var random = new Random(3);
        // Each component lies within half the spread of zero: V(10f) gives −5 to 5.
        Vector3 V(float spread) => new(random.NextSingle() * spread - spread / 2, random.NextSingle() * spread - spread / 2, random.NextSingle() * spread - spread / 2);
        // The mapping a point takes, one parent after another (what TransformPoint has to stay).
        static Vector3 Reference(Transform t, Vector3 p)
        {
            // Scale first, then rotation, then position; the result is a point in the parent's
            // space, which the recursion carries on up to the root.
            var world = t.localPosition + Vector3.Transform(p * t.localScale, t.localRotation);
            return t.parent == null ? world : Reference(t.parent, world);
        }

        var node = new GameObject("n0");
        for (int depth = 1; depth <= 5; depth++)
        {
            var child = Child(node, "n" + depth, withMarker: false);
            child.transform.localPosition = V(10f);
            child.transform.localRotation = Quaternion.Normalize(new Quaternion(V(2f), random.NextSingle()));
            // The offsets stay within ±0.2, so no scale reaches zero or turns negative.
            child.transform.localScale = new Vector3(0.5f, 1.5f, 2f) + V(0.4f);
            // The next child hangs below this one, so the checks run on chains of one to five
            // parents.
            node = child;

            var t = node.transform;
            t.GetWorldPose(out var position, out var rotation, out var scale);
            // Compared without tolerance: GetWorldPose has to give the same floats as the separate
            // properties, so a formula that is equal on paper but rounds differently would fail.
            Assert.Equal(t.position, position);
            Assert.Equal(t.rotation, rotation);
            Assert.Equal(t.lossyScale, scale);
            var p = V(4f);
            Assert.Equal(Reference(t, p), t.TransformPoint(p));
        }
    }
}
