/*
 * Drives a four-wheeled car on WheelColliders over a mesh floor and checks its suspension height,
 * drive, steering, brakes, ground contact and layer mask, and that a destroyed floor can be
 * collected. Car builds the same vehicle for each test, and its DownForce component replaces world
 * gravity. Most tests let the car settle for some steps before they act on it, because drive and
 * brake forces need loaded wheels.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;

namespace SplineRacer.Tests.Engine.Physics;

public sealed class WheelColliderTests : IDisposable
{
    private const float Mass = 1000f;
    // Any layer other than the ground's; the engine gives it no name.
    private const int CarLayer = 9;
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Presses its body down by a constant force each physics step instead of world gravity.</summary>
    private sealed class DownForce : Component
    {
        /// <summary>
        /// An applied force acts in one step, so the weight has to be added anew in each. Car turns
        /// useGravity off, or the body would weigh twice as much and the expected heights would be
        /// wrong.
        /// </summary>
        protected override void PhysicsUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.AddForce(new Vector3(0, -Mass * 9.81f, 0));
        }
    }

    /// <summary>
    /// Wheels 0 and 2 are the front pair (z = 1.4), 1 and 3 the rear; the steering test relies on
    /// this order.
    /// </summary>
    private (Rigidbody body, WheelCollider[] wheels) Car(Vector3 at)
    {
        var go = new GameObject("car");
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 0.5f, 4f);
        // The box's underside is 0.35 - 0.25 = 0.1 above the pivot, so at rest the wheels carry
        // the car and the box stays off the ground.
        box.center = new Vector3(0, 0.35f, 0);
        var wheels = new WheelCollider[4];
        int i = 0;
        foreach (var (x, z) in new[] { (-0.8f, 1.4f), (-0.8f, -1.4f), (0.8f, 1.4f), (0.8f, -1.4f) })
        {
            var w = new GameObject("wheel" + i);
            w.transform.SetParent(go.transform, false);
            w.transform.localPosition = new Vector3(x, 0, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.radius = 0.35f;
            wc.suspensionDistance = 0.3f;
            wc.suspensionSpring = new SuspensionSpring(35000f, 4500f, 0.5f);
            wheels[i++] = wc;
        }
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = Mass;
        rb.useGravity = false;
        rb.centerOfMass = new Vector3(0, 0.1f, 0);
        go.AddComponent<DownForce>();
        return (rb, wheels);
    }

    [Fact]
    public void RestsAtItsSuspensionHeight()
    {
        f.Floor(halfSize: 40f, cells: 16);
        var (rb, wheels) = Car(new Vector3(0, 1f, 0));
        f.Step(250);
        // Each wheel carries a quarter of the weight: extension = 0.5·0.3 − (m·g/4)/k; the mount sits that plus the radius above ground.
        float extension = 0.5f * 0.3f - Mass * 9.81f / 4f / 35000f;
        // Each wheel bears 2452.5 N, which presses the spring by 0.07 from its target of 0.15.
        // That leaves an extension of about 0.08 and the pivot at about 0.43.
        Assert.Equal(extension + 0.35f, rb.transform.position.Y, 0.01f);
        Assert.All(wheels, w => Assert.True(w.isGrounded));
        Assert.True(rb.velocity.Length() < 0.02f);
        wheels[0].GetWorldPose(out var pos, out _);
        // A wheel standing on the ground has its centre one radius above it.
        Assert.Equal(0.35f, pos.Y, 0.01f);
        Assert.True(wheels[0].GetGroundHit(out var hit));
        Assert.Equal(Mass * 9.81f / 4f, hit.force, Mass * 9.81f / 4f * 0.05f);
    }

    [Fact]
    public void MotorTorque_SpeedsItUp_AndSteerTurnsItRight()
    {
        f.Floor(halfSize: 200f, cells: 40);
        var (rb, wheels) = Car(new Vector3(0, 0.5f, -150f));
        f.Step(100);
        foreach (var w in wheels) w.motorTorque = 600f;
        f.Step(100);
        float speed = rb.velocity.Z;
        // Without slip, 4 · 600 / 0.35 ≈ 6860 N on 1000 kg would reach about 13.7 m/s in 2 s, so 3
        // leaves ample room for losses.
        Assert.True(speed > 3f, $"speed {speed}");
        Assert.True(MathF.Abs(rb.transform.position.X) < 0.1f, "drives straight without steering");
        Assert.True(wheels[0].rpm > 0f);

        wheels[0].steerAngle = wheels[2].steerAngle = 15f;
        f.Step(100);
        Assert.True(rb.angularVelocity.Y > 0.1f, $"yaw rate {rb.angularVelocity.Y}");
        Assert.True(rb.transform.forward.X > 0.2f, $"heading {rb.transform.forward}");
    }

    [Fact]
    public void Brake_StopsIt()
    {
        f.Floor(halfSize: 100f, cells: 20);
        var (rb, wheels) = Car(new Vector3(0, 0.5f, 0));
        f.Step(100);
        // The speed is set directly, so the test depends on the brakes and not on the motor. They
        // have 3 s to take away 8 m/s and must then hold the car still.
        rb.velocity = new Vector3(0, 0, 8f);
        foreach (var w in wheels) w.brakeTorque = 3000f;
        f.Step(150);
        Assert.True(rb.velocity.Length() < 0.05f, $"v {rb.velocity}");
    }

    [Fact]
    public void Grounded_OnlyWhileTheWheelsTouch()
    {
        f.Floor();
        var (rb, wheels) = Car(new Vector3(0, 0.5f, 0));
        f.Step(50);
        Assert.All(wheels, w => Assert.True(w.isGrounded));
        rb.position = new Vector3(0, 5f, 0);
        rb.velocity = Vector3.Zero;
        // A single step is enough to clear the grounded state, and the car has hardly fallen by
        // then, so the pose can be compared with the height of 5.
        f.Step(1);
        Assert.All(wheels, w => Assert.False(w.isGrounded));
        Assert.False(wheels[1].GetGroundHit(out _));
        wheels[1].GetWorldPose(out var pose, out _);
        Assert.Equal(5f - 0.3f, pose.Y, 0.05f);   // hanging at full travel
        f.Step(150);
        Assert.All(wheels, w => Assert.True(w.isGrounded));
    }

    [Fact]
    public void IgnoresTriggers()
    {
        f.Floor();
        var zone = new GameObject("zone");
        // The zone fills y = 0 to 0.6 under the car. If the wheels stood on it, the car would rest
        // 0.6 higher than the plain floor height expected below.
        zone.AddComponent<BoxCollider>().size = new Vector3(10, 0.6f, 10);
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        zone.transform.position = new Vector3(0, 0.3f, 0);
        var (rb, _) = Car(new Vector3(0, 1f, 0));
        f.Step(250);
        float extension = 0.5f * 0.3f - Mass * 9.81f / 4f / 35000f;
        Assert.Equal(extension + 0.35f, rb.transform.position.Y, 0.01f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void GroundLayers_DecideWhatTheSuspensionStandsOn(bool carLayerIncluded, bool grounded)
    {
        var slab = new GameObject("other car roof") { layer = CarLayer };
        slab.transform.position = new Vector3(0, 2.5f, 0);
        // The slab's top is at y = 2.6. The mounts start at 3 and reach down 0.3 + 0.35 = 0.65 to
        // 2.35, so the slab is within reach and the mask alone decides. One step is run so the car
        // has no time to fall away.
        slab.AddComponent<BoxCollider>().size = new Vector3(4f, 0.2f, 6f);
        var (_, wheels) = Car(new Vector3(0, 3f, 0));
        const int carMask = 1 << CarLayer;
        foreach (var w in wheels) w.groundLayers = carLayerIncluded ? SplineRacer.Engine.Physics.Physics.DefaultRaycastLayers : SplineRacer.Engine.Physics.Physics.DefaultRaycastLayers & ~carMask;
        f.Step();
        Assert.All(wheels, w => Assert.Equal(grounded, w.isGrounded));
    }

    [Fact]
    public void AReplacedFloor_IsNotKeptAliveByTheWheelsOrTheContactsThatTouchedIt()
    {
        // A level change destroys the old road; a wheel's last hit or a pooled contact that still names its
        // collider kept every level raced since start in memory.
        var (_, wheels) = Car(new Vector3(0, 1f, 0));
        // This box lands on the floor as well, so an ordinary body contact names the floor's
        // collider besides the wheels' hits.
        f.Box(new Vector3(5f, 0.6f, 0), new Vector3(1f, 1f, 1f));
        var floor = FloorTouchedThenDestroyed();
        f.Step(30);
        Assert.All(wheels, w => Assert.False(w.isGrounded));
        GC.Collect();
        // An object with a finalizer survives the first collection, so the finalizers are run and
        // a second collection follows.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(floor.IsAlive);
    }

    /// <summary>
    /// Inlined into the caller, the floor local could stay reachable from its stack frame and keep
    /// the object alive during the collection. As a separate call, it hands back nothing but the
    /// weak reference.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference FloorTouchedThenDestroyed()
    {
        var floor = f.Floor(halfSize: 40f, cells: 16);
        f.Step(120);
        GameObject.Destroy(floor.gameObject);
        return new WeakReference(floor.gameObject);
    }
}
