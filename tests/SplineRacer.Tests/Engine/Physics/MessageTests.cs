/*
 * Checks the contact and trigger messages that physics sends to the components of the objects
 * involved. A RecordingHandler on one or both sides logs each message as a kind and the other
 * object's name, such as "enter floor", along with impact velocities and contact point counts. The
 * tests then move a body by gravity or by a set velocity, step the world and compare the log's
 * order and counts. Handlers are added before the steps whose messages they are to record.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;

namespace SplineRacer.Tests.Engine.Physics;

public sealed class MessageTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Landing_GivesEnterOnceThenStay_OnBothSides_WithImpactVelocity()
    {
        var floor = f.Floor();
        var floorLog = floor.gameObject.AddComponent<RecordingHandler>();
        var box = f.Box(new Vector3(0, 1.75f, 0), Vector3.One);   // falls 1.25 m
        var boxLog = box.gameObject.AddComponent<RecordingHandler>();
        // The fall takes about 0.5 s, or 25 steps; the other 55 or so leave ample room for more
        // than 20 messages.
        f.Step(80);

        Assert.Equal("enter floor", boxLog.log[0]);
        Assert.Equal(1, boxLog.Count("enter floor"));
        Assert.All(boxLog.log.Skip(1), e => Assert.Equal("stay floor", e));
        Assert.True(boxLog.log.Count > 20);
        Assert.Equal("enter box", floorLog.log[0]);
        // Each message to one side has its counterpart on the other, even though the floor is
        // static.
        Assert.Equal(boxLog.log.Count, floorLog.log.Count);

        // v = √(2gh) gives about 4.95 m/s. Gravity adds about 0.2 m/s in a step, so the tolerance
        // of 0.35 covers landing a step early or late.
        float impact = MathF.Sqrt(2f * 9.81f * 1.25f);
        // Each side sees its own motion relative to the other, so the signs are opposite: the box
        // comes down onto the floor, the floor comes up to the box.
        Assert.Equal(-impact, boxLog.enterVelocities[0].Y, 0.35f);
        Assert.Equal(impact, floorLog.enterVelocities[0].Y, 0.35f);
        Assert.All(boxLog.pointCounts, n => Assert.InRange(n, 1, Contact.MaxPoints));
    }

    [Fact]
    public void SlidingAlongAWallAtSpeed_StaysInContactEveryStep()
    {
        // At 40 m/s a touching point moves 0.8 m a step, far past the physics engine's break distance, so it
        // drops the point after solving it; the body is still against the wall and must hear so.
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(1.5f, 0f, 100f);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 4f, 220f);
        // The wall's near face is at x = 1 and the box reaches x = 1.02, so they touch from the
        // start. The wall runs from z = -10 to 210, far beyond the 80 m the box slides.
        var box = f.Box(new Vector3(0.52f, 0f, 0f), Vector3.One);
        box.useGravity = false;
        box.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var log = box.gameObject.AddComponent<RecordingHandler>();
        f.Step(1);
        for (int i = 0; i < 100; i++)
        {
            // Set anew before each step, since the contact takes away the speed into the wall and
            // friction may slow the slide.
            box.velocity = new Vector3(0.5f, 0f, 40f);   // pressed into the wall while it slides
            f.Step(1);
        }

        Assert.Equal("enter wall", log.log[0]);
        Assert.Equal(1, log.Count("enter wall"));
        Assert.Equal(0, log.Count("exit wall"));
        Assert.True(log.Count("stay wall") >= 98, $"stay messages {log.Count("stay wall")} of 100 steps: {string.Join(", ", log.log.Take(12))}");
        Assert.All(log.pointCounts, n => Assert.InRange(n, 1, Contact.MaxPoints));
    }

    [Fact]
    public void LeavingContact_SendsExit()
    {
        f.Floor();
        var box = f.Box(new Vector3(0, 0.5f, 0), Vector3.One);
        var log = box.gameObject.AddComponent<RecordingHandler>();
        f.Step(10);
        // Without gravity the box keeps rising, about 1 m in ten steps, and cannot land again and
        // add a second enter.
        box.useGravity = false;
        box.velocity = new Vector3(0, 5f, 0);
        f.Step(10);
        Assert.Equal("exit floor", log.log[^1]);
        Assert.Equal(1, log.Count("exit floor"));
    }

    [Fact]
    public void TriggerEnter_FiresOncePerEntry_AndNeverForSolidContacts()
    {
        f.Floor();
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(0, 0.5f, 5);
        // The zone spans z 4 to 6, so the car, half a metre long each way, overlaps it from z =
        // 3.5 to 6.5. At 0.2 m a step that is some 15 steps, yet only one entry may be logged.
        zone.AddComponent<BoxCollider>().size = new Vector3(4, 2, 2);
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        var zoneLog = zone.AddComponent<RecordingHandler>();

        var car = f.Box(new Vector3(0, 0.5f, 0), Vector3.One, name: "car");
        car.useGravity = false;
        car.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var carLog = car.gameObject.AddComponent<RecordingHandler>();

        car.velocity = new Vector3(0, 0, 10f);       // through the zone and out
        f.Step(100);
        Assert.True(car.transform.position.Z > 10f, "triggers are not solid");
        car.velocity = new Vector3(0, 0, -10f);      // and back through it
        f.Step(100);

        Assert.Equal(2, zoneLog.Count("trigger car"));
        Assert.Equal(2, zoneLog.Count("untrigger car"));
        Assert.Equal(2, carLog.Count("trigger zone"));
        Assert.DoesNotContain(zoneLog.log, e => e.StartsWith("enter") || e.StartsWith("stay"));
        // The car does log solid contacts with the floor, so only entries naming the zone are
        // checked; "untrigger" contains "trigger" and passes too.
        Assert.DoesNotContain(carLog.log, e => e.Contains("zone") && !e.Contains("trigger"));
    }

    [Fact]
    public void DestroyedObjects_GetNoMessages()
    {
        f.Floor();
        var box = f.Box(new Vector3(0, 0.5f, 0), Vector3.One);
        var log = box.gameObject.AddComponent<RecordingHandler>();
        f.Step(5);
        int before = log.log.Count;
        GameObject.Destroy(box.gameObject);
        // Destroying waits for the end of the frame; the frame's own physics step must already skip it.
        f.Loop.Scene.RunPhysicsUpdates();
        // Steps the world directly, because a whole frame would also carry out the pending
        // destruction.
        f.World.Step(0.02f);
        f.Step(5);
        // A box at rest would log a stay for each step, so an unchanged count shows that neither
        // stay nor exit was sent.
        Assert.Equal(before, log.log.Count);
    }

    [Fact]
    public void DisablingATrigger_StopsItsEntries()
    {
        var zone = new GameObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(4, 4, 4);
        var zoneLog = zone.AddComponent<RecordingHandler>();
        box.enabled = false;
        var body = f.Box(Vector3.Zero, Vector3.One, name: "body");
        body.useGravity = false;
        f.Step(5);
        Assert.Empty(zoneLog.log);
        box.enabled = true;
        // The body has been inside all along, so switching the trigger on counts as an entry, and
        // the further steps inside add no second one.
        f.Step(3);
        Assert.Equal(["trigger body"], zoneLog.log);
    }
}
