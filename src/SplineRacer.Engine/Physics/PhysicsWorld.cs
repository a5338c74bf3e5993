using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// The rigid-body world of one scene, on Jitter2. The frame loop steps it through <see cref="IPhysicsStepper"/>;
/// each step syncs moved transforms into bodies, applies queued forces, gravity, wheels and drag, runs Jitter,
/// writes the poses back and then delivers contact and trigger messages.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStepper, IDisposable
{
    /// <summary>Gravity new worlds start with (m/s²).</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    // How far (metres; cosine of half the angle) a moved body may end a step from its target before it is put back.
    private const float KinematicSlack = 1e-3f;
    private const float KinematicTurnSlack = 0.99999f;

    internal readonly World jitter;
    private readonly TriggerFilter narrowFilter;
    private readonly PairTableSizer? pairTable;
    private readonly ContactTracker contacts;
    private readonly TriggerTracker triggers;
    private readonly RayQuery rays;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<WheelCollider> wheelColliders = new();
    private readonly List<Collider> staleColliders = new();
    private readonly Dictionary<ulong, IColliderShape> shapeOwners = new();
    private readonly List<Jitter2.Collision.Shapes.RigidBodyShape> scratchShapes = new();
    private bool deterministicMode;
    private bool disposed;

    internal bool IsDisposed => disposed;

    /// <summary>World gravity in m/s², applied each step to bodies that use gravity.</summary>
    public Vector3 gravity { get; set; } = DefaultGravity;

    /// <summary>
    /// Steps on Jitter's worker threads. Off in deterministic mode, and off is also cheaper for small worlds.
    /// </summary>
    public bool multiThreaded { get; set; } = true;

    /// <summary>
    /// Same inputs, same poses: Jitter's deterministic solver on one thread. Headless seeded runs turn it on.
    /// </summary>
    public bool deterministic
    {
        get => deterministicMode;
        set
        {
            deterministicMode = value;
            jitter.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
        }
    }

    /// <summary>World steps taken so far.</summary>
    public long stepCount { get; private set; }

    /// <summary>An empty world with default gravity, not yet attached to a scene.</summary>
    public PhysicsWorld()
    {
        jitter = new World();
        jitter.Gravity = Jitter2.LinearMath.JVector.Zero; // applied by us, so it acts in the step it is queued for
        jitter.AllowDeactivation = false;                 // sleeping bodies stop reporting trigger overlaps
        narrowFilter = new TriggerFilter();
        jitter.NarrowPhaseFilter = narrowFilter;
        jitter.BroadPhaseFilter = new TrianglePlaneFilter(jitter.BroadPhaseFilter);
        jitter.DynamicTree.Filter = MovingPairFilter.Keep;
        pairTable = PairTableSizer.For(jitter);
        contacts = new ContactTracker(this);
        triggers = new TriggerTracker();
        rays = new RayQuery(this);
    }

    /// <summary>The world of <paramref name="scene"/>, made on first use.</summary>
    public static PhysicsWorld ForScene(Scene scene)
    {
        if (scene.PhysicsWorld is PhysicsWorld w) return w;
        w = new PhysicsWorld();
        scene.PhysicsWorld = w;
        return w;
    }

    /// <summary>Gives <paramref name="scene"/> its world (or keeps the one it has) and lets the loop step it.</summary>
    public static PhysicsWorld Attach(Scene scene, GameLoop loop)
    {
        var w = ForScene(scene);
        loop.Physics = w;
        return w;
    }

    /// <summary>
    /// Frees Jitter's memory (much of it outside the managed heap). Bodies and colliders still in the world are
    /// let go and stand still; steps after this do nothing. The scene's own disposal calls it.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var rb in bodies)
        {
            foreach (var c in rb.colliders) Release(c);
            rb.colliders.Clear();
            rb.body = null;
            rb.world = null;
        }
        foreach (var c in staticColliders) Release(c);
        bodies.Clear();
        staticColliders.Clear();
        wheelColliders.Clear();
        staleColliders.Clear();
        shapeOwners.Clear();
        jitter.Dispose();
    }

    private static void Release(Collider c)
    {
        c.shapes.Clear();
        c.body = null;
        c.owner = null;
        c.world = null;
    }

    /// <summary>One fixed step: everything the frame loop calls between the physics handlers and the routines.</summary>
    public void Step(float dt)
    {
        if (disposed || !(dt > 0f)) return;
        PrepareBodies(dt);
        SyncStaticColliders();
        rays.MoversChanged(); // the handlers turned the cars: one rebuild beats trying each of them per wheel
        SimulateWheels(dt);
        FinishPreparing(dt);

        narrowFilter.BeginStep();
        pairTable?.Fit(); // after a level change or a crowd, before the narrow phase walks the table
        jitter.Step(dt, multiThreaded && !deterministicMode);
        stepCount++;

        WriteBackPoses();
        rays.Stepped();
        contacts.Collect();
        triggers.Collect(narrowFilter);
        contacts.Dispatch();
        triggers.Dispatch();
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            var t = rb.transform;
            var pos = t.position;
            var rot = t.rotation;
            if (pos != rb.syncedPosition || rot != rb.syncedRotation)
            {
                // Game code moved the object: the body follows (a teleport).
                BodyPose.Place(b, pos + Vector3.Transform(rb.centerOfMass, rot), rot);
                rays.Placed(rb);
                rb.syncedPosition = pos;
                rb.syncedRotation = rot;
            }
            rb.ApplyQueuedForces(gravity, dt);
        }
    }

    private void SimulateWheels(float dt)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].groundedWheels = 0;
        for (int i = 0; i < wheelColliders.Count; i++)
        {
            var w = wheelColliders[i];
            if (w.Sense()) w.owner!.groundedWheels++;
        }
        for (int i = 0; i < wheelColliders.Count; i++)
        {
            var w = wheelColliders[i];
            var rb = w.owner;
            if (rb?.body == null || rb.isKinematic) continue;
            w.Solve(dt, rb.groundedWheels > 0 ? 1f / rb.groundedWheels : 1f);
        }
        // All wheels of a body read the same velocities, then push together: applied one by one, each wheel's
        // push would turn the body under the next one and the corrections would fight.
        for (int i = 0; i < wheelColliders.Count; i++) wheelColliders[i].Push();
    }

    private void FinishPreparing(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (b.MotionType == MotionType.Kinematic) DriveKinematic(rb, b, dt);
            else rb.ApplyDrag(dt);
            rb.preStepVelocity = b.Velocity;
        }
    }

    private static void DriveKinematic(Rigidbody rb, RigidBody b, float dt)
    {
        if (!rb.hasMoveTarget)
        {
            b.Velocity = Jitter2.LinearMath.JVector.Zero;
            b.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            return;
        }
        var q0 = (Quaternion)b.Orientation;
        var q1 = rb.moveRotation;
        var com1 = rb.movePosition + Vector3.Transform(rb.centerOfMass, q1);
        b.Velocity = (com1 - (Vector3)b.Position) / dt;
        var delta = Quaternion.Normalize(q1 * Quaternion.Conjugate(q0));
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        b.AngularVelocity = sinHalf < 1e-6f
            ? Jitter2.LinearMath.JVector.Zero
            : new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f)) / dt);
    }

    private void SyncStaticColliders()
    {
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            c.transform.GetWorldPose(out var pos, out var rot, out var scale);
            if (scale != c.syncedScale || (c is MeshCollider mc && mc.MeshChanged))
            {
                // Shapes bake the scale and the mesh in, so those changes need new shapes.
                staleColliders.Add(c);
                continue;
            }
            if (pos == c.syncedPosition && rot == c.syncedRotation) continue;
            var b = c.body!;
            BodyPose.Place(b, pos, rot);
            c.syncedPosition = pos;
            c.syncedRotation = rot;
            RestStatic(b);
            rays.StaticsChanged();
        }
        for (int i = 0; i < staleColliders.Count; i++) RebuildCollider(staleColliders[i]);
        staleColliders.Clear();
    }

    private void WriteBackPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (b.MotionType == MotionType.Kinematic && rb.hasMoveTarget)
            {
                // The object lands exactly on its target; the velocity carried the body there for the solver.
                // Placing the body as well cost Jitter a broad-phase update and the contacts each step, so only
                // a body measurably off its target is put back (the next step aims at the next target anyway).
                rb.hasMoveTarget = false;
                var com = rb.movePosition + Vector3.Transform(rb.centerOfMass, rb.moveRotation);
                if (Vector3.DistanceSquared((Vector3)b.Position, com) > KinematicSlack * KinematicSlack
                    || MathF.Abs(Quaternion.Dot((Quaternion)b.Orientation, rb.moveRotation)) < KinematicTurnSlack)
                {
                    BodyPose.Place(b, com, rb.moveRotation);
                }
                rb.transform.SetPositionAndRotation(rb.movePosition, rb.moveRotation);
                rb.syncedPosition = rb.transform.position;
                rb.syncedRotation = rb.transform.rotation;
                continue;
            }
            var rot = (Quaternion)b.Orientation;
            var pos = (Vector3)b.Position - Vector3.Transform(rb.centerOfMass, rot);
            rb.transform.SetPositionAndRotation(pos, rot);
            rb.syncedPosition = rb.transform.position;
            rb.syncedRotation = rb.transform.rotation;
        }
    }

    internal List<Rigidbody> BodyList => bodies;

    internal List<Collider> StaticColliderList => staticColliders;

    /// <summary>A body was put somewhere by hand between steps.</summary>
    internal void Placed(Rigidbody rb) => rays.Placed(rb);

    internal void LayerChanged(Collider c)
    {
        if (c.owner != null) rays.BodiesChanged();
        else rays.StaticsChanged(); // the static grid keeps each collider's layer
    }

    internal IColliderShape? OwnerOf(ulong shapeId) => shapeOwners.TryGetValue(shapeId, out var s) ? s : null;

    /// <summary>Nearest hit of the masked layers along the ray; triggers only when <paramref name="hitTriggers"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false) =>
        rays.Cast(origin, direction, maxDistance, layerMask, null, hitTriggers, out hit);

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody? ignore, out RaycastHit hit) =>
        rays.Cast(origin, direction, maxDistance, layerMask, ignore, false, out hit);
}
