/*
 * Turns the player's controls into throttle, boost and lane changes for the car, and runs its
 * nitro. Each physics step reads one control sample, from a replay or the devices, and writes it
 * to the wheels and the target lateral offset; then the wheels step, the speed cap is set from
 * race progress, and the movement steps. A dead car or one without control leaves this path early.
 * Nitro starts from outside the step and shares the throttle and boost flags with the input, so
 * checkNitro keeps a lifted pointer from clearing them.
 */
using System.Collections;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Platform.Reachability;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;
using SplineRacer.Game.Screens;
using SplineRacer.Game.Services;

namespace SplineRacer.Game.Drivers;

/// <summary>The player's racer: hold to drive, drag to change lane, nitro, late-race speed cap, stuck-in-air rule.</summary>
public sealed class PlayerCarController : CarActor, IPlayerNitro
{
    public static PlayerCarController? instance;

    public CameraFollowTarget? cameraFollowTarget;
    /// <summary>
    /// Largest lane shift one physics step may add, to either side; it bounds keyboard and gamepad
    /// steering as well as drags.
    /// </summary>
    public float maxTouchDragDelta = 0.6f;
    // Stored as the design has it; nothing reads it yet.
#pragma warning disable IDE0052
    private float screenWithNormaized;
#pragma warning restore IDE0052
    private bool isTouchDrag;
    public float progressPercent;
    private float previousTouchPositionX;
    /// <summary>
    /// Seconds gathered towards the stuck-in-air limit; see StuckInAirCheck for when it grows,
    /// holds and clears.
    /// </summary>
    private float respownTimer;
    private bool checkNitro;
    private Coroutine? nitro_routine;
    private Tween? nitroTween;
    public GameObject? NitroObject;
    public NoInternetChecker? NoInternetPanel;

    /// <summary>Keyboard and gamepad lane change, in metres per second: about a steady finger drag.</summary>
    public float keyLateralSpeed = 9f;

    /// <summary>
    /// Multiplies pointer travel together with the step time. With a 0.02 s step, 10 units of
    /// travel shift the target by 10 × 2.25 × 0.02 = 0.45, while 20 units would give 0.9 and are
    /// clamped to 0.6.
    /// </summary>
    private const float DragScale = 2.25f;
    private const float NitroBoostForce = 45000f;
    internal const float NitroMaxSpeed = 80f;
    /// <summary>Share of top speed the car gains over the race's later part (kept as the gain, so the step is exact).</summary>
    internal const float FinalStretchSpeedGain = 0.3f;
    private const float AfterNitroBoostForce = 8000f;
    private const float AfterNitroMaxSpeed = 65f;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        // A newer car may have registered since, and destroying this one must not clear that
        // registration.
        if (instance == this) instance = null;
    }

    public override void Initialize()
    {
        base.Initialize();
        isPlayer = true;
        if (cameraFollowTarget != null)
        {
            vehicleMovement?.SetControlledCamera(cameraFollowTarget);
            if (cameraFollowTarget.GetComponent<Camera>() != null)
                screenWithNormaized = (float)Input.screenWidth / Math.Max(1, Input.screenHeight) / 0.42857f / 1000f;
        }
    }

    public override void ResetState()
    {
        base.ResetState();
        // A pointer still held has to begin a new drag, which takes a fresh starting position.
        isTouchDrag = false;
    }

    public override void ForgetLastRace()
    {
        base.ForgetLastRace();
        previousTouchPositionX = 0f;
        // The late-race speed factor is computed from this, so a leftover value would raise the
        // cap in the next race until progress is written again.
        progressPercent = 0f;
        respownTimer = 0f;
    }

    protected override void OnRespawn() => base.OnRespawn();

    public override void AbandonRace()
    {
        base.AbandonRace();
        // Killing the tween keeps its completion from running, so an abandoned race gets neither
        // the after-nitro speeds nor the finish callback.
        nitroTween?.Kill();
        nitroTween = null;
        nitro_routine = null;
        checkNitro = false;
        isTouchDrag = false;
        NitroObject?.SetActive(false);
    }

    public override void RaceComplete() => base.RaceComplete();

    public bool IsNitroRunning => checkNitro;

    protected override void PhysicsUpdate()
    {
        var movement = vehicleMovement;
        var wheels = wheelVehicle;
        if (movement == null || wheels == null) return;
        if (!isAlive)
        {
            DeadStep();
            return;
        }
        if (isCounterDrive) movement.UpdatePhysics();

        if (canControl)
        {
            DriveInput(movement, wheels);
        }
        else
        {
            movement.ApplyGravity();
        }

        // Runs after the input, so the throttle and boost flags written in this step are already
        // in place.
        wheels.UpdatePhysics();

        // The factor climbs from 1 at 40% progress to 1.3 at 65% and stays there: at 0.525 it is 1
        // + 0.3 × 0.5 = 1.15. Up to 40% it is left untouched.
        if (progressPercent > 0.4f)
            movement.maxSpeedFactor = 1f + FinalStretchSpeedGain * MathF.Min(1f, (progressPercent - 0.4f) / 0.25f);

        if (!canControl) return;
        movement.UpdatePhysics();
        StuckInAirCheck(movement, wheels);
    }

    /// <summary>With a replay: the recorded controls for each step, in place of the devices.</summary>
    public RaceReplayPlayback? replayControls;

    /// <summary>Told the controls the car read in each step (the replay recorder).</summary>
    public RaceReplayRecorder? controlsRecorder;

    private PlayerControlSample ReadDevices()
    {
        bool released = Input.pointerReleasedThisFrame;
        bool held = Input.pointerHeld;
        // Asked only when a hold begins, as before: the network check may open its warning.
        bool free = !released && held && !isTouchDrag && !UiInput.IsPointerOverUi() && checkInternetConn();
        // Where a pointer that is up stands never matters, so it is not kept (runs of equal steps stay long).
        return new PlayerControlSample(held, released, free, held ? Input.pointerPosition.X : 0f, GameInput.Held(GameAction.Drive), GameInput.SteerAxis());
    }

    private void DriveInput(VehicleMovement movement, WheelVehicle wheels)
    {
        // Devices are read when there is no replay or it returns null for the step; the recorder
        // is told whichever sample is used.
        var controls = replayControls?.NextControls() ?? ReadDevices();
        controlsRecorder?.OnControls(controls);
        // Release wins over hold and only ends the drag; the throttle is cleared on a later step
        // that finds the pointer up and no nitro running.
        if (controls.PointerReleased)
        {
            isTouchDrag = false;
        }
        else if (controls.PointerHeld)
        {
            if (isTouchDrag)
            {
                wheels.isThrottle = true;
                wheels.isBoosting = true;
                float x = controls.PointerX;
                if (wheels.IsGrounded())
                {
                    float delta = (x - previousTouchPositionX) * DragScale * Time.fixedDeltaTime;
                    movement.targetLateralOffset += Math.Clamp(delta, -maxTouchDragDelta, maxTouchDragDelta);
                }
                // Kept up to date in the air too, so a drag made while airborne is not applied in
                // one jump on landing.
                previousTouchPositionX = x;
            }
            else if (controls.PointerFree)
            {
                // The first step of a hold only anchors the position; measuring from the previous
                // drag's end would throw the car sideways. Throttle follows on the next held step.
                previousTouchPositionX = controls.PointerX;
                isTouchDrag = true;
            }
        }
        else if (!checkNitro)
        {
            wheels.isThrottle = false;
            wheels.isBoosting = false;
        }

        // Comes after the pointer branch so that a held drive key overrides the throttle it has
        // just cleared.
        if (controls.DriveHeld)
        {
            wheels.isThrottle = true;
            wheels.isBoosting = true;
        }

        float steer = controls.Steer;
        if (steer != 0f && wheels.IsGrounded())
        {
            float delta = steer * keyLateralSpeed * Time.fixedDeltaTime;
            movement.targetLateralOffset += Math.Clamp(delta, -maxTouchDragDelta, maxTouchDragDelta);
        }
    }

    private void StuckInAirCheck(VehicleMovement movement, WheelVehicle wheels)
    {
        // Counts only while boosting off the ground below speed 2, and the car dies after more
        // than 3 s in total. Only a speed above 5 clears the count; between 2 and 5 it holds, so a
        // brief twitch does not restart it.
        float s = movement.GetSurfaceSpeed();
        if (s < 2f && !wheels.IsGrounded() && wheels.isBoosting)
        {
            respownTimer += Time.fixedDeltaTime;
            if (respownTimer > 3f)
            {
                DieStuck();
                respownTimer = 0f;
            }
        }
        else if (s > 5f && respownTimer > 0f)
        {
            respownTimer = 0f;
        }
    }

    /// <summary>
    /// Gates only the start of a drag: one already under way continues if the connection drops.
    /// </summary>
    private bool checkInternetConn()
    {
        if (PlatformServices.Reachability.Reachability == NetworkReachability.NotReachable)
        {
            NoInternetPanel?.ActivateNoInternetPanel();
            return false;
        }
        return true;
    }

    /// <summary>Fires the nitro boost; the caller guarantees the player owns a charge.</summary>
    public void Nitro(Action? onNitroFinish, Image? nitroProgressImg)
    {
        // A call during a running boost spends no charge, records nothing and drops its callback.
        if (checkNitro) return;
        controlsRecorder?.OnNitro();
        if (UserData.current != null) UserData.current.nitro--;
        if (wheelVehicle != null)
        {
            wheelVehicle.boostForce = NitroBoostForce;
            wheelVehicle.isThrottle = true;
            wheelVehicle.isBoosting = true;
        }
        if (vehicleMovement != null) vehicleMovement.maxSpeed = NitroMaxSpeed;
        NitroObject?.SetActive(true);
        checkNitro = true;
        nitro_routine = StartCoroutine(nitro_check());

        // Runs 5.3 s after the start, 0.3 s after nitro_check has hidden the effect and cleared
        // checkNitro; the boost force and top speed stay at nitro level until then.
        void Finish()
        {
            if (wheelVehicle != null) wheelVehicle.boostForce = AfterNitroBoostForce;
            if (vehicleMovement != null) vehicleMovement.maxSpeed = AfterNitroMaxSpeed;
            onNitroFinish?.Invoke();
        }

        if (nitroProgressImg != null)
        {
            nitroProgressImg.fillAmount = 1f;
            nitroTween = Tweens.To(() => nitroProgressImg.fillAmount, v => nitroProgressImg.fillAmount = v, 0f, 5.3f)
                .SetEase(Ease.Linear).OnComplete(Finish);
        }
        else
        {
            // Without a progress image a plain delay of the same length still brings the speeds
            // down and reports the finish.
            nitroTween = Tweens.DelayedCall(5.3f, Finish);
        }
    }

    private IEnumerator nitro_check()
    {
        yield return Wait.Seconds(5f);
        NitroObject?.SetActive(false);
        var handle = nitro_routine;
        checkNitro = false;
        StopCoroutine(handle);
    }
}
