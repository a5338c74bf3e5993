/*
 * Checks what GameObject.Instantiate copies, remaps and shares when it clones a template. Car
 * carries the kinds of field the copier has to tell apart: references inside the hierarchy, a
 * reference outside it, collections, plain objects, a shared asset, a NotCopied field and a
 * delegate. BuildTemplate wires them into a car, body and wheel hierarchy, and the tests clone it
 * and compare the copies with each other and with the template. xUnit makes a new instance of the
 * class for each test, so each one runs in its own EngineScope.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;

namespace SplineRacer.Tests.Engine.Core;

public sealed class InstancingTests : IDisposable
{
    private readonly EngineScope engine = new();

    public void Dispose() => engine.Dispose();

    [SharedAsset]
    public sealed class Catalogue
    {
        public int price = 10;
    }

    public sealed class Tuning
    {
        public float grip = 1f;
        public List<float> gears = new() { 1f, 2f };
        public Transform? anchor;
    }

    /// <summary>
    /// A struct that holds a reference: copying the array's elements bit by bit would leave mount
    /// on the template's wheel, so the copier has to look inside value types too.
    /// </summary>
    public struct WheelSlot
    {
        public Transform? mount;
        public float radius;
    }

    public sealed class Car : Component
    {
        public Transform? body;
        public Car? self;
        public Transform? outside;
        public List<Transform> wheels = new();
        public WheelSlot[] slots = [];
        public int[] counters = [0, 0];
        /// <summary>
        /// The comparer has to survive the copy. The template's key is "Front" and the test reads
        /// "FRONT" from a clone, which would throw with a default comparer.
        /// </summary>
        public Dictionary<string, int> byName = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<int> seen = new();
        public Tuning tuning = new();
        /// <summary>
        /// Set to the same object as tuning, to show that two fields sharing one object in the
        /// template share one new object in the copy.
        /// </summary>
        public Tuning? sameTuning;
        public Catalogue catalogue = new();
        public Curve curve = Curve.Linear((0f, 0f), (1f, 1f));
        /// <summary>
        /// BuildTemplate sets 99, so a clone that reads 7 got the value from its own initialiser
        /// and not from the template.
        /// </summary>
        [NotCopied] public int runtimeState = 7;
        public Action? onDone;
        public int createCount;

        protected override void OnCreate() => createCount++;
    }

    /// <summary>
    /// Gives most fields a value that differs from their initialiser, so a field the copier skipped
    /// would show. The outside transform must not sit under the new root, because the test expects
    /// that reference to be kept as it is.
    /// </summary>
    private static (GameObject template, Car car) BuildTemplate(Transform outside)
    {
        var root = GameObject.CreateTemplate("car");
        var car = root.AddComponent<Car>();
        var body = GameObject.CreateTemplate("body");
        body.transform.SetParent(root.transform);
        body.transform.localPosition = new Vector3(0, 1, 0);
        var wheel = GameObject.CreateTemplate("wheel");
        wheel.transform.SetParent(body.transform);
        car.body = body.transform;
        car.self = car;
        car.outside = outside;
        car.wheels.Add(wheel.transform);
        car.slots = [new WheelSlot { mount = wheel.transform, radius = 0.4f }];
        car.byName["Front"] = 1;
        car.seen.Add(3);
        car.tuning.anchor = wheel.transform;
        car.sameTuning = car.tuning;
        car.runtimeState = 99;
        car.onDone = () => { };
        return (root, car);
    }

    [Fact]
    public void Instantiate_Template_RemapsReferencesAndCopiesMutableState()
    {
        var outside = new GameObject("world").transform;
        var (template, original) = BuildTemplate(outside);

        var first = GameObject.Instantiate(template);
        // Two clones of one template, so state leaking between siblings is caught as well as state
        // leaking back to the template.
        var second = GameObject.Instantiate(template);
        var a = first.GetComponent<Car>()!;
        var b = second.GetComponent<Car>()!;

        Assert.NotSame(original, a);
        Assert.Same(first.transform.Find("body"), a.body);
        Assert.Same(a, a.self);
        Assert.Same(outside, a.outside);
        Assert.Same(first.transform.Find("body/wheel"), a.wheels[0]);
        Assert.Same(a.wheels[0], a.slots[0].mount);
        Assert.Equal(0.4f, a.slots[0].radius);
        Assert.Same(a.wheels[0], a.tuning.anchor);
        Assert.Same(a.tuning, a.sameTuning);
        Assert.Equal(new Vector3(0, 1, 0), a.body!.localPosition);

        // Nothing mutable is shared between the two instances or with the template.
        a.wheels.Clear();
        a.counters[0] = 5;
        a.byName["front"] = 2;
        a.seen.Add(4);
        a.tuning.grip = 3f;
        a.tuning.gears[0] = 9f;
        // The edits to a would all be visible here if the containers were shared; b still has the
        // template's one wheel, the counter at 0 and the set holding just 3.
        Assert.Single(b.wheels);
        Assert.Equal(0, b.counters[0]);
        Assert.Equal(1, b.byName["FRONT"]);
        Assert.Equal([3], b.seen);
        Assert.Equal(1f, b.tuning.grip);
        Assert.Equal(1f, b.tuning.gears[0]);
        Assert.Equal(1f, original.tuning.gears[0]);

        // Shared assets are shared; runtime-only fields and delegates start at their defaults.
        Assert.Same(original.catalogue, a.catalogue);
        Assert.Same(original.curve, b.curve);
        Assert.Equal(7, a.runtimeState);
        Assert.Null(a.onDone);

        // The copies are live at once; the template never is.
        Assert.Equal(1, a.createCount);
        Assert.Equal(0, original.createCount);
        Assert.True(first.activeInHierarchy);
        Assert.False(template.activeInHierarchy);
    }

    [Fact]
    public void Instantiate_WithPoseAndParent_PlacesTheCopy()
    {
        var (template, _) = BuildTemplate(new GameObject("w").transform);
        template.transform.localPosition = new Vector3(5, 0, 0);
        var holder = new GameObject("holder");
        holder.transform.localPosition = new Vector3(0, 0, 10);

        var underHolder = GameObject.Instantiate(template, holder.transform);
        Assert.Same(holder.transform, underHolder.transform.parent);
        // Without a pose the template's local position is kept under the new parent: local (5, 0,
        // 0) under a holder at z 10 gives world (5, 0, 10).
        Assert.Equal(new Vector3(5, 0, 10), underHolder.transform.position);

        var rot = Rotations.Euler(0, 90, 0);
        var placed = GameObject.Instantiate(template, new Vector3(1, 2, 3), rot, holder.transform);
        // With a pose the position is in world space, so the holder's offset is not added; read as
        // a local position it would have given (1, 2, 13).
        Assert.Equal(new Vector3(1, 2, 3), placed.transform.position);
        Assert.True(Rotations.Angle(rot, placed.transform.rotation) < 0.01f);

        // Passing a component clones its whole GameObject and returns the matching component of
        // the copy.
        var carCopy = GameObject.Instantiate(template.GetComponent<Car>()!);
        Assert.Same(carCopy, carCopy.self);
        Assert.Equal("car", carCopy.gameObject.name);
    }

    [Fact]
    public void Instantiate_InactiveChildInTemplate_StaysInactiveUntilActivated()
    {
        var root = GameObject.CreateTemplate("root");
        var child = GameObject.CreateTemplate("child");
        child.transform.SetParent(root.transform);
        child.AddComponent<Car>();
        // The child's own flag is copied, so an active copy of the root still holds back the
        // child's OnCreate until SetActive(true).
        child.SetActive(false);

        var copy = GameObject.Instantiate(root);
        var copiedChild = copy.transform.Find("child")!.gameObject;
        var car = copiedChild.GetComponent<Car>()!;
        Assert.False(copiedChild.activeSelf);
        Assert.Equal(0, car.createCount);
        copiedChild.SetActive(true);
        Assert.Equal(1, car.createCount);
    }
}
