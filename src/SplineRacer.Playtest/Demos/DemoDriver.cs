using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Road;

namespace SplineRacer.Playtest.Demos;

/// <summary>
/// Stands in for a racer in demos and scene tests: holds throttle and boost, keeps a lane, runs the wheel
/// step and the road step every physics step, and puts the car back at the last checkpoint it passed when it
/// falls off the road or hangs in the air.
/// </summary>
public sealed class DemoDriver : Component
{
    private const float StuckInAirSeconds = 4f;

    public VehicleMovement? movement;
    public WheelVehicle? wheels;
    /// <summary>Lane as a share of the stretch's half-width (−1 left edge .. 1 right edge).</summary>
    public float lane;
    /// <summary>Metres off the centre line the car is first set down at (the road step keeps it within ±1).</summary>
    public float startOffset;
    public bool boost = true;
    /// <summary>Parked: only the road's pull while stopped, as for a racer that may not drive; no wheel or road step.</summary>
    public bool hold;
    /// <summary>Road point indices of the checkpoints, ascending; the first is where the car starts.</summary>
    public int[] checkPoints = Array.Empty<int>();
    public int finishRoadPointIndex = int.MaxValue;
    /// <summary>Raised once, with the game seconds from the start to the finish.</summary>
    public Action<DemoDriver, float>? OnFinished;

    public int falls;
    public bool finished;
    private bool fell;
    private float startTime;
    private float airborneSeconds;

    protected override void Start()
    {
        if (movement == null || wheels == null) return;
        movement.OnFallOutOfRoad = () => fell = true;
        PlaceAt(checkPoints.Length > 0 ? checkPoints[0] : 1, startOffset);
        startTime = Time.time;
    }

    protected override void PhysicsUpdate()
    {
        if (movement == null || wheels == null) return;
        if (fell || airborneSeconds > StuckInAirSeconds)
        {
            if (fell)
            {
                falls++;
                Log.Info($"{gameObject.name} fell off at road point {movement.currentPointIndex}, offset {movement.currentLateralOffset:0.0}, speed {movement.GetSurfaceSpeed():0}");
            }
            fell = false;
            PlaceAt(LastCheckPoint());
        }
        if (hold)
        {
            movement.ApplyGravity();
            return;
        }
        wheels.isThrottle = !finished;
        wheels.isBoosting = boost && !finished;
        wheels.UpdatePhysics();
        if (!finished) movement.SetTargetLateralOffsetNormalized(lane);
        movement.UpdatePhysics();
        airborneSeconds = wheels.IsGrounded() ? 0f : airborneSeconds + Time.fixedDeltaTime;

        if (!finished && movement.currentPointIndex >= finishRoadPointIndex)
        {
            finished = true;
            OnFinished?.Invoke(this, Time.time - startTime);
        }
    }

    private int LastCheckPoint()
    {
        int best = checkPoints.Length > 0 ? checkPoints[0] : 1;
        foreach (int cp in checkPoints)
            if (cp <= movement!.currentPointIndex) best = cp;
        return best;
    }

    private void PlaceAt(int roadPointIndex, float offset = 0f)
    {
        var m = movement!;
        wheels!.ResetState();
        m.ResetState();
        m.currentLateralOffset = offset;
        m.targetLateralOffset = 0f;
        m.currentPointIndex = 0;
        m.Teleport(roadPointIndex);
        m.isForceGround = m.isCameraControl;
        airborneSeconds = 0f;
    }
}
