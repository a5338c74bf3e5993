/*
 * Drives a computer racer one physics step at a time. PhysicsUpdate first deals with a car that is
 * dead, without control, standing still or airborne; a grounded car then picks a lane, adjusts its
 * top speed and ends in label33, which moves the lane offset and steps the wheels and the
 * movement. The lane logic only writes a target, a current offset and a speed, and label33 carries
 * them out over many steps. Spacing from the roster's last racer is worked out late in a step and
 * stored, to be used by a later one. The base top speed has to be set, by Initialize or
 * SetMaxSpeed, before ResetState scales from it.
 */
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Drivers;

/// <summary>A computer racer: random lanes, obstacle dodging, speed swells, spacing and rubber-banding.</summary>
public sealed class AICarController : CarActor
{
    public enum State { MoveStraight = 0, RandomTurn = 1, AvoidObstacle = 2 }

    /// <summary>
    /// Distance behind the player, in progress units, beyond which RubberBand teleports the car
    /// forward.
    /// </summary>
    public float rushPlayerThreshold = 120f;
    public int teleportPointDistance = 6;
    public State state;
    /// <summary>
    /// Seconds left in the current state; MoveStraight and RandomTurn share it, so each change
    /// between them must set it anew.
    /// </summary>
    private float randomTurnDelayTime;
    private float maxSpeedChangeTime;
    private float maxSpeedChangeDuration;
    private float maxSpeedChangeDelay;
    /// <summary>
    /// Base top speed. Resets and swells scale from this value and not from the live maxSpeed,
    /// which changes during the race.
    /// </summary>
    private float maxSpeedInitlialized;
    private float maxSpeedBegin;
    private float maxSpeedTarget;
    /// <summary>
    /// Pending sideways nudge, signed. KeepSpacingFromLastRacer adds to it, on this car and on the
    /// last racer, and SpeedAndNudges uses it up and clears it.
    /// </summary>
    private float avoidOtherVehicleDistance;
    private float fixedDeltaTime;
    public float lateralOffsetNormalizedTarget;
    public float lateralOffsetNormalizedCurrent;
    /// <summary>
    /// Change of normalized offset per physics step, not per second.
    /// </summary>
    private float lateralOffsetSpeed;
    private ObstacleController? currentObstacle;
    /// <summary>
    /// Random lead for the current obstacle: the larger it is, the earlier the car reacts, so
    /// racers do not all swerve at the same spot.
    /// </summary>
    private float aheadDistance;
    public bool hasObstacle;
    private float respownTimer;
    private float pinnedTimer;

    /// <summary>Below this speed (units per second) a racing car counts as standing.</summary>
    public const float PinnedSpeed = 2f;

    /// <summary>Seconds a racing car may stand before it is respawned.</summary>
    public const float PinnedSeconds = 2.5f;

    public void SetMaxSpeed(float maxSpeed)
    {
        if (vehicleMovement != null) vehicleMovement.maxSpeed = maxSpeed;
        maxSpeedInitlialized = maxSpeed;
    }

    public override void Initialize()
    {
        base.Initialize();
        maxSpeedInitlialized = vehicleMovement?.maxSpeed ?? 0f;
        fixedDeltaTime = Time.fixedDeltaTime;
    }

    public override void StartRace()
    {
        base.StartRace();
        GetObstacle();
    }

    public override bool IsTryingToDrive => true;

    /// <summary>
    /// The obstacle is looked up again because the one held from before the respawn may not fit the
    /// car's present progress.
    /// </summary>
    protected override void OnRespawn()
    {
        isAlive = true;
        GetObstacle();
    }

    public override void ResetState()
    {
        base.ResetState();
        // This has to come before ResetChangeMaxSpeedState, which takes the live maxSpeed as the
        // starting point of the next swell.
        if (vehicleMovement != null) vehicleMovement.maxSpeed = maxSpeedInitlialized * GameRandom.Range(0.75f, 0.9f);
        state = State.MoveStraight;
        pinnedTimer = 0f;
        respownTimer = 0f;
        randomTurnDelayTime = GameRandom.Range(2, 5);
        ResetChangeMaxSpeedState();
        lateralOffsetSpeed = 0f;
    }

    public override void ForgetLastRace()
    {
        base.ForgetLastRace();
        lateralOffsetNormalizedTarget = lateralOffsetNormalizedCurrent = 0f;
        avoidOtherVehicleDistance = aheadDistance = 0f;
        hasObstacle = false;
        currentObstacle = null;
    }

    /// <summary>
    /// Looks up the obstacle for the car's present progress. hasObstacle ends up true only with a
    /// non-null currentObstacle; without a registry or movement both stay cleared.
    /// </summary>
    public void GetObstacle()
    {
        hasObstacle = false;
        currentObstacle = null;
        var registry = ObstacleSystem.current;
        if (registry != null && vehicleMovement != null)
            hasObstacle = registry.GetObstacle(out currentObstacle, vehicleMovement.progress) && currentObstacle != null;
        if (hasObstacle) aheadDistance = GameRandom.Range(0, 14);
    }

    public void SetMoveForwardState() { }

    /// <summary>
    /// Plans the next speed swell: a wait, a duration, and a target of 0.9 to 1.4 times the base
    /// speed, starting from whatever maxSpeed is now.
    /// </summary>
    public void ResetChangeMaxSpeedState()
    {
        maxSpeedChangeTime = 0f;
        maxSpeedChangeDuration = GameRandom.Range(3, 9);
        maxSpeedChangeDelay = GameRandom.Range(2, 5);
        maxSpeedBegin = vehicleMovement?.maxSpeed ?? 0f;
        maxSpeedTarget = maxSpeedInitlialized * GameRandom.Range(0.9f, 1.4f);
    }

    protected override void PhysicsUpdate()
    {
        var movement = vehicleMovement;
        var wheels = wheelVehicle;
        if (movement == null || wheels == null) return;
        bool grounded = wheels.IsGrounded();

        if (!isAlive)
        {
            DeadStep();
            return;
        }
        if (isCounterDrive) movement.UpdatePhysics();
        // A car without control still rolls on its wheels and falls, but does not steer or drive,
        // and its standing time is not counted.
        if (!canControl)
        {
            wheels.UpdatePhysics();
            movement.ApplyGravity();
            return;
        }
        // Tested before the airborne branch, so it also covers a car lying on its side with its
        // wheels off the road.
        if (StandingStill(movement)) return;
        if (!grounded)
        {
            AirborneStep(movement, wheels);
            return;
        }

        wheels.isThrottle = true;
        wheels.isBoosting = true;
        float p = movement.progress;
        var player = carActorManager?.GetPlayerActor() ?? CarActorManager.Instance?.GetPlayerActor();
        // Positive when ahead of the player. With no player the gap is p - p = 0, so nothing below
        // slows or teleports the car.
        float b = p - (player?.vehicleMovement?.progress ?? p);

        // A car further back than 400 skips lanes and speed swells and goes straight to
        // RubberBand.
        if (b >= -400f)
        {
            ObstaclesAndLanes(movement, p);
            maxSpeedChangeDelay -= fixedDeltaTime;
            // While avoiding, the step ends here: swells, rubber-banding and spacing are left out,
            // so none of them can change the lane target or speed factor mid-dodge. The swell
            // delay above still runs down.
            if (state == State.AvoidObstacle)
            {
                label33(moveLane: true);
                return;
            }
            SpeedAndNudges(movement);
        }

        RubberBand(movement, player, b);
        // Level with the last racer the lane holds for this step, but the car is still driven: skipping its
        // physics would leave it floating without gravity or a speed limit.
        label33(moveLane: !KeepSpacingFromLastRacer());
    }

    /// <summary>
    /// A car that has stood nearly still for <see cref="PinnedSeconds"/> (pinned on its wheels against a
    /// barrier or another car, or lying on its side) has no way out: it dies without exploding and respawns.
    /// The rule for cars slow in the air waits twice as long and misses a car that still touches the road.
    /// </summary>
    private bool StandingStill(VehicleMovement movement)
    {
        var body = movement.targetRigidbody;
        if (body == null || body.velocity.Length() >= PinnedSpeed)
        {
            pinnedTimer = 0f;
            return false;
        }
        pinnedTimer += Time.fixedDeltaTime;
        if (pinnedTimer <= PinnedSeconds) return false;
        pinnedTimer = 0f;
        DieStuck();
        return true;
    }

    private void AirborneStep(VehicleMovement movement, WheelVehicle wheels)
    {
        wheels.UpdatePhysics();
        movement.UpdatePhysics();
        // Slow steps in the air add up until they pass five seconds; a faster airborne step starts
        // the count again.
        if (movement.GetSurfaceSpeed() < 1f)
        {
            respownTimer += Time.fixedDeltaTime;
            if (respownTimer > 5f)
            {
                DieStuck();
                respownTimer = 0f;
            }
        }
        else if (respownTimer > 0f)
        {
            respownTimer = 0f;
        }
    }

    private void ObstaclesAndLanes(VehicleMovement movement, float p)
    {
        var obstacle = currentObstacle;
        // Once avoiding, the lane chosen on entry is kept, and the only question left is whether
        // the obstacle has been passed.
        if (hasObstacle && obstacle != null && state == State.AvoidObstacle)
        {
            LeaveObstacle(p, obstacle);
            return;
        }
        if (hasObstacle && obstacle != null)
        {
            // Distance left to the point the car aims to be ready by. With an obstacle at 500, a
            // lead of 10 and an enterDistance of 60, avoidance starts once progress passes 430.
            float c = obstacle.progress - p - aheadDistance;
            if (c > 0f && c < obstacle.enterDistance)
            {
                state = State.AvoidObstacle;
                // Estimated time to reach that point. Adding 0.1 avoids a division by zero at
                // standstill, and the floor of 0.1 keeps the lane speed below from growing without
                // limit.
                float t = MathF.Max(c / (movement.GetSurfaceSpeed() + 0.1f), 0.1f);
                var data = obstacle.GetAvoidData(t);
                lateralOffsetNormalizedCurrent = movement.GetCurrentLateralOffsetNormalized();
                var band = data.GetClosestLateralOffsetNormalizedSafeRange(lateralOffsetNormalizedCurrent);
                // Already inside the safe band: hold the lane. Equal offsets and zero speed make
                // label33 leave the lane target alone.
                if (band.min <= lateralOffsetNormalizedCurrent && lateralOffsetNormalizedCurrent <= band.max)
                {
                    lateralOffsetNormalizedTarget = lateralOffsetNormalizedCurrent;
                    lateralOffsetSpeed = 0f;
                }
                else
                {
                    lateralOffsetNormalizedTarget = band.GetRandom();
                    // Covers the distance in 20 * t steps: a move of 0.6 with t = 2 gives 0.015
                    // per step, done in 40 steps.
                    lateralOffsetSpeed = MathF.Abs(lateralOffsetNormalizedTarget - lateralOffsetNormalizedCurrent) * 0.05f / t;
                }
            }
            else if (c < 0f && c < obstacle.exitDistance)
            {
                state = State.AvoidObstacle;
                LeaveObstacle(p, obstacle);
                return;
            }
        }
        StateStep(movement, p);
    }

    private void LeaveObstacle(float p, ObstacleController obstacle)
    {
        float d = p - obstacle.progress;
        if (d > obstacle.exitDistance && d > 0f)
        {
            // This replaces currentObstacle, which is why the passed one comes in as a parameter
            // and the next is read afterwards. If the next is already within its enterDistance the
            // state stays AvoidObstacle; otherwise the car cruises 2 to 6 seconds before a random
            // turn.
            GetObstacle();
            var next = currentObstacle;
            float ahead = next != null ? next.progress - p : 0f;
            if (!hasObstacle || next == null || !(ahead > 0f && ahead < next.enterDistance))
            {
                state = State.MoveStraight;
                randomTurnDelayTime = GameRandom.Range(2f, 6f);
            }
        }
    }

    private void StateStep(VehicleMovement movement, float p)
    {
        switch (state)
        {
            case State.MoveStraight:
                randomTurnDelayTime -= fixedDeltaTime;
                if (randomTurnDelayTime < 0f)
                {
                    state = State.RandomTurn;
                    lateralOffsetNormalizedTarget = GameRandom.Range(-0.75f, 0.75f);
                    // Starts from where the car really is, since collisions or corners may have
                    // moved it off the last commanded offset.
                    lateralOffsetNormalizedCurrent = movement.GetCurrentLateralOffsetNormalized();
                    // About seven turns in ten are gentle and held longer. A gentle turn at 0.012
                    // per step lasts 1.5 to 3 seconds plus 0.6; a brisk one at 0.02 lasts 0.75 to
                    // 1.25 plus 0.5.
                    if (GameRandom.Range(0f, 1f) >= 0.3f)
                    {
                        lateralOffsetSpeed = GameRandom.Range(0.01f, 0.015f);
                        randomTurnDelayTime = GameRandom.Range(1.5f, 3f) + 50f * lateralOffsetSpeed;
                    }
                    else
                    {
                        lateralOffsetSpeed = GameRandom.Range(0.01f, 0.025f);
                        randomTurnDelayTime = GameRandom.Range(0.75f, 1.25f) + 25f * lateralOffsetSpeed;
                    }
                }
                break;
            // Only the time is counted here. label33 does the moving, and goes on towards the
            // target even after the state has changed back.
            case State.RandomTurn:
                if (randomTurnDelayTime > 0f) randomTurnDelayTime -= fixedDeltaTime;
                else
                {
                    state = State.MoveStraight;
                    randomTurnDelayTime = GameRandom.Range(2f, 6f);
                }
                break;
            case State.AvoidObstacle:
                var obstacle = currentObstacle;
                if (obstacle != null)
                {
                    float d = p - obstacle.progress;
                    if (d > obstacle.exitDistance && d > 0f) GetObstacle();
                }
                break;
        }
    }

    private void SpeedAndNudges(VehicleMovement movement)
    {
        if (avoidOtherVehicleDistance != 0f)
        {
            // A single gap is under 3 and so under pi, which lets the sine keep its sign while
            // bounding the push. A pending 1.5 gives nearly 1, for a shift of up to 0.25.
            lateralOffsetNormalizedTarget = Math.Clamp(
                lateralOffsetNormalizedCurrent + MathF.Sin(avoidOtherVehicleDistance) * GameRandom.Range(0f, 0.25f), -1f, 1f);
            // Between 0.16 and 0.24 of the distance per step, so the nudge is finished in five to
            // seven steps.
            lateralOffsetSpeed = GameRandom.Range(0.8f, 1.2f) * MathF.Abs(lateralOffsetNormalizedTarget - lateralOffsetNormalizedCurrent) * 0.2f;
            avoidOtherVehicleDistance = 0f;
        }
        if (maxSpeedChangeDelay < 0f)
        {
            maxSpeedChangeTime += fixedDeltaTime;
            float f = maxSpeedChangeTime / maxSpeedChangeDuration;
            if (f > 1f) ResetChangeMaxSpeedState();
            else
            {
                // The weight rises to 0.5 at half time and falls back, so the swell peaks midway
                // to its target: from 20 with a target of 28 the top speed climbs to 24 and
                // returns to about 20.
                float g = f < 0.5f ? f : 1f - f;
                movement.maxSpeed = (1f - g) * maxSpeedBegin + g * maxSpeedTarget;
            }
        }
    }

    private void RubberBand(VehicleMovement movement, CarActor? player, float b)
    {
        if (b > 0f)
        {
            // Examples of the factor: 0.5 at 375 ahead, and the floor of 0.15 from 427.5 on.
            movement.maxSpeedFactor = AheadSpeedFactor(b);
            return;
        }
        // Level or behind, the factor drifts back to 1 by 0.01 per step and snaps when close, so
        // it cannot hover around 1. After a teleport sets it to 1.5, the boost fades over about 50
        // steps.
        if (MathF.Abs(1f - movement.maxSpeedFactor) > 0.01f)
            movement.maxSpeedFactor += movement.maxSpeedFactor < 1f ? 0.01f : -0.01f;
        else
            movement.maxSpeedFactor = 1f;

        if (b < -rushPlayerThreshold && player?.vehicleMovement != null)
        {
            // With the default distance of 6 the car lands at least 10 points behind the player.
            int n = GameRandom.Range(teleportPointDistance + 4, teleportPointDistance + 7);
            movement.Teleport(player.vehicleMovement.currentPointIndex - n);
            movement.maxSpeedFactor = 1.5f;
        }
    }

    /// <summary>Full speed up to 300 ahead of the player, then slower down to a floor of 0.15.</summary>
    public static float AheadSpeedFactor(float ahead) => MathF.Max(Math.Clamp((ahead - 450f) / -150f, 0f, 1f), 0.15f);

    /// <summary>Nudges apart from the roster's last racer when level with it; true when this step's lane move is skipped.</summary>
    private bool KeepSpacingFromLastRacer()
    {
        var roster = carActorManager ?? CarActorManager.Instance;
        if (roster == null || roster.carActors.Count == 0) return false;
        var other = roster.carActors[^1];
        // The last racer itself stops here, as its own id is not above itself, so a pair is
        // handled from one side only.
        if (other.id <= id) return false;
        float h = transform.localPosition.Z - other.transform.localPosition.Z;
        if (MathF.Abs(h) >= 3f) return false;
        // Added only when the pending nudge is zero or points the other way, so repeated steps
        // side by side do not pile it up in one direction.
        if ((h < 0f && avoidOtherVehicleDistance >= 0f) || (h > 0f && avoidOtherVehicleDistance <= 0f))
            avoidOtherVehicleDistance += h;
        // The last racer gets the opposite push, provided it is an enabled computer car; a player
        // in that place is left alone.
        if (other is AICarController ai && ai.enabled) ai.avoidOtherVehicleDistance -= h;
        return true;
    }

    private void label33(bool moveLane)
    {
        var movement = vehicleMovement;
        var wheels = wheelVehicle;
        if (movement == null || wheels == null) return;
        if (moveLane && (lateralOffsetSpeed != 0f || lateralOffsetNormalizedCurrent != lateralOffsetNormalizedTarget))
        {
            float gap = lateralOffsetNormalizedTarget - lateralOffsetNormalizedCurrent;
            // Snaps to the target when the rest is within one step, which prevents overshoot: from
            // 0.30 to 0.32 at 0.015 per step the offset goes 0.315, then 0.32.
            lateralOffsetNormalizedCurrent = MathF.Abs(gap) <= lateralOffsetSpeed
                ? lateralOffsetNormalizedTarget
                : lateralOffsetNormalizedCurrent + MathF.Sign(gap) * lateralOffsetSpeed;
            movement.SetTargetLateralOffsetNormalized(lateralOffsetNormalizedCurrent);
        }
        wheels.UpdatePhysics();
        if (canControl) movement.UpdatePhysics();
        else movement.ApplyGravity();
    }
}
