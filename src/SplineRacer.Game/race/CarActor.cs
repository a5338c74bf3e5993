using System.Collections;
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Road;
using SplineRacer.Game.Services;

namespace SplineRacer.Game.Race;

/// <summary>Base of every racer: its number and live rank, life, respawn and finish.</summary>
public class CarActor : Component
{
    public int id;
    public int rank;
    public bool isPlayer;
    public VehicleMovement? vehicleMovement;
    public WheelVehicle? wheelVehicle;
    public bool isAlive = true;
    public bool canControl;
    public bool isRaceCompleted;

    /// <summary>Raised once per finish; the roster subscribes first, then the race controller.</summary>
    public Action<CarActor>? OnRaceComplete;

    /// <summary>Single handler, assigned by the race controller for the player only.</summary>
    public Action? OnDie;

    protected internal CarActorManager? carActorManager;
    public bool isCounterDrive;

    /// <summary>True from a death until the racer is back on the road (the player's wait for the ad included).</summary>
    public bool isRespawning { get; private set; }

    /// <summary>Whether the driver asks the car to go: computer cars always do, the player while holding drive.</summary>
    public virtual bool IsTryingToDrive => wheelVehicle?.isThrottle ?? false;

    /// <summary>This race's deaths by cause; cleared at the race start.</summary>
    public RaceDeaths deaths;

    private const float RespawnRayLength = 20f;

    private enum PendingCause { None, Fell, Stuck }
    private PendingCause pendingCause;

    /// <summary>Placed at the respawn spot and waiting to come back: the car stands still until then.</summary>
    private bool heldAtRespawn;
    private Vector3 heldPosition;
    private Quaternion heldRotation;

    public virtual void StartRace()
    {
        if (wheelVehicle != null)
        {
            wheelVehicle.isThrottle = false;
            wheelVehicle.isBoosting = false;
        }
        isCounterDrive = false;
        if (vehicleMovement != null)
        {
            vehicleMovement.isCounterDrive = false;
            if (vehicleMovement.targetRigidbody != null) vehicleMovement.targetRigidbody.constraints = RigidbodyConstraints.None;
            vehicleMovement.SetCurrentRoadPointIndex(0);
        }
        canControl = true;
        deaths = default;
        SetEngineSound(true);
    }

    public virtual void Initialize()
    {
        isRaceCompleted = false;
        carActorManager = CarActorManager.Instance;
        if (vehicleMovement != null) vehicleMovement.OnFallOutOfRoad = OnFallOutOfRoad;
    }

    public virtual void RaceComplete()
    {
        Log.Info("on race finiash");
        isRaceCompleted = true;
        if (vehicleMovement != null)
        {
            if (vehicleMovement.targetRigidbody != null) vehicleMovement.targetRigidbody.drag = 1.5f;
            vehicleMovement.isCameraControl = false;
        }
        if (wheelVehicle != null)
        {
            wheelVehicle.isThrottle = false;
            wheelVehicle.isBoosting = false;
        }
        StartCoroutine(StopEngineSoundDelay(2f));
        OnRaceComplete?.Invoke(this);
        canControl = false;
    }

    protected virtual void OnRespawn() => isAlive = true;

    /// <summary>The race is given up (a restart from the pause menu): no control, no respawn pending, engine off.</summary>
    public virtual void AbandonRace()
    {
        StopAllCoroutines();
        canControl = false;
        isAlive = true;
        isCounterDrive = false;
        if (wheelVehicle != null)
        {
            wheelVehicle.isThrottle = false;
            wheelVehicle.isBoosting = false;
        }
        SetEngineSound(false);
    }

    public virtual void ResetState()
    {
        wheelVehicle?.ResetState();
        vehicleMovement?.ResetState();
    }

    /// <summary>Puts the racer as it is at start-up, before the grid places it: nothing of the last race stays.</summary>
    public virtual void ForgetLastRace()
    {
        ResetState();
        wheelVehicle?.StraightenWheels();
        vehicleMovement?.ForgetLastRace();
    }

    /// <summary>Kills the racer and schedules its respawn at the last checkpoint passed.</summary>
    public void Die(bool explode)
    {
        isAlive = false;
        heldAtRespawn = false;
        switch (pendingCause)
        {
            case PendingCause.Fell: deaths.fell++; break;
            case PendingCause.Stuck: deaths.stuck++; break;
            default: deaths.killed++; break;
        }
        pendingCause = PendingCause.None;
        if (explode) wheelVehicle?.Explode();
        SetEngineSound(false);
        OnDie?.Invoke();
        float delay = isPlayer ? 1f : GetRelativeProgressToPlayer() <= 0f ? 0.05f : 2.5f;
        respawn = StartCoroutine(RespawnDelay(delay));
    }

    private Coroutine? respawn;

    /// <summary>Puts a dead racer back on the road at once, replacing any respawn still waiting.</summary>
    public void RespawnNow()
    {
        if (respawn != null) StopCoroutine(respawn);
        isAlive = false;
        heldAtRespawn = false;
        respawn = StartCoroutine(RespawnDelay(0f));
    }

    public void SetRank(int value)
    {
        if (rank != value) rank = value;
    }

    public void SetPosition(Vector3 position)
    {
        transform.localPosition = position;
        var body = vehicleMovement?.targetRigidbody;
        if (body != null) body.position = position;
    }

    /// <summary>Places the racer; the pose depends on nothing but the arguments, so a race placed on the grid
    /// starts alike whatever the car did before (a replay builds the level afresh).</summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        // Rotation first: the body sits at its centre of mass, which the position setter turns by the rotation.
        SetRotation(rotation);
        SetPosition(position);
    }

    public void SetRotation(Quaternion rotation)
    {
        transform.localRotation = rotation;
        var body = vehicleMovement?.targetRigidbody;
        if (body != null) body.rotation = rotation;
    }

    /// <summary>Road distance ahead of the player (negative: behind).</summary>
    public float GetRelativeProgressToPlayer()
    {
        var player = CarActorManager.Instance?.GetPlayerActor();
        if (player?.vehicleMovement == null || vehicleMovement == null) return 0f;
        return vehicleMovement.progress - player.vehicleMovement.progress;
    }

    /// <summary>Pre-start roll; nothing in the race flow calls it.</summary>
    public void startBoostFirst()
    {
        isCounterDrive = true;
        if (vehicleMovement != null)
        {
            vehicleMovement.isCounterDrive = true;
            if (vehicleMovement.targetRigidbody != null) vehicleMovement.targetRigidbody.constraints = RigidbodyConstraints.None;
            vehicleMovement.SetCurrentRoadPointIndex(0);
        }
        SetEngineSound(true);
        if (wheelVehicle != null)
        {
            wheelVehicle.isThrottle = true;
            wheelVehicle.isBoosting = true;
        }
    }

    public void Respawn(float delay) { }

    private void OnFallOutOfRoad()
    {
        Log.Info("onRoadFAllllllll");
        pendingCause = PendingCause.Fell;
        Die(false);
    }

    /// <summary>A driver's stuck rule gives up on the car: it dies without exploding and respawns.</summary>
    protected void DieStuck()
    {
        pendingCause = PendingCause.Stuck;
        Die(false);
    }

    /// <summary>
    /// The physics step of a dead racer. Until it is placed for its respawn it falls under the extra gravity;
    /// once placed it is held still, so a long respawn ad cannot let it slide off the spot.
    /// </summary>
    protected void DeadStep()
    {
        var movement = vehicleMovement;
        if (movement == null) return;
        var body = movement.targetRigidbody;
        if (heldAtRespawn && body != null)
        {
            // Put back as well as stopped: the suspension still pushes on the road between steps.
            body.position = heldPosition;
            body.rotation = heldRotation;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            return;
        }
        movement.ApplyGravity();
    }

    /// <summary>The height of the body's origin above the road for its first drive wheel.</summary>
    internal float ContactWheelOffset()
    {
        var wheel = wheelVehicle;
        if (wheel?.body == null || wheel.driveWheel.Length == 0) return 0f;
        return wheel.body.GetContactWheelPointOffset(wheel.driveWheel[0].radius);
    }

    private void HoldStill()
    {
        heldAtRespawn = true;
        heldPosition = transform.localPosition;
        heldRotation = transform.localRotation;
        var body = vehicleMovement?.targetRigidbody;
        if (body == null) return;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    private EngineSoundEffect? engineSound;

    /// <summary>The engine sound rides on the car's root, so it outlives a change of body.</summary>
    internal void SetEngineSound(bool on)
    {
        engineSound ??= GetComponentInChildren<EngineSoundEffect>(includeInactive: true);
        engineSound?.SetEnabled(on);
    }

    private IEnumerator StopEngineSoundDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        SetEngineSound(false);
    }

    private IEnumerator RespawnDelay(float delay)
    {
        isRespawning = true;
        yield return Wait.Seconds(delay);
        var checkPoints = CheckPointManager.current;
        float currentProgress = vehicleMovement?.progress ?? 0f;
        var road = MapSplineManager.current;
        int roadPointIndex;
        Vector3 p;
        Quaternion r;
        if (checkPoints != null && checkPoints.GetCheckPoint(out var checkPoint, currentProgress) && checkPoint != null)
        {
            roadPointIndex = checkPoint.roadPointIndex;
            p = checkPoint.transform.position;
            r = checkPoint.transform.rotation;
        }
        else if (road != null && road.roadPoints.Length > 1)
        {
            // A level without checkpoints would keep the racer dead for good and the race from ending:
            // it comes back at the start of the road instead.
            roadPointIndex = 0;
            p = road.roadPoints[0].position;
            r = road.roadPoints[0].rotation;
        }
        else
        {
            isRespawning = false;
            yield return Wait.NextFrame;
            yield break;
        }

        float side = id == 0 ? 1f : -1f;
        float ahead = 5f * (id / 2);
        road?.GetPositionAndRotationBackward(roadPointIndex, -ahead, out p, out r);
        Vector3 up = Vector3.Transform(Vector3.UnitY, r);
        Vector3 right = Vector3.Transform(Vector3.UnitX, r);
        float offset = ContactWheelOffset();

        ResetState();
        Vector3 origin = p + 2f * up + 2f * side * right;
        Quaternion placed = r;
        if (Physics.Raycast(origin, -up, RespawnRayLength, GameLayers.RoadMask, out var hit))
        {
            SetPosition(hit.point + offset * hit.normal);
            placed = Rotations.LookRotation(Vector3.Transform(Vector3.UnitZ, r), hit.normal);
        }
        else
        {
            SetPosition(p + offset * up + 2f * side * right);
        }
        SetRotation(placed);
        // The car now stands in the new spot's frame, not the death spot's, and waits there without moving.
        vehicleMovement?.SetStartRotation(placed);
        HoldStill();

        SetEngineSound(true);
        vehicleMovement?.SetCurrentRoadPointIndex(roadPointIndex);
        if (isPlayer && vehicleMovement != null) vehicleMovement.isForceGround = true;
        yield return Wait.PhysicsStep;

        if (isPlayer && AdManager.Instance != null) AdManager.Instance.ShowInterstitialAd(Revive);
        else Revive();
        yield return Wait.NextFrame;
    }

    private void Revive()
    {
        isRespawning = false;
        respawn = null;
        OnRespawn();
    }
}
