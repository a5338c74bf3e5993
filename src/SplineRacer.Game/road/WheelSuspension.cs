using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Game.Road;

/// <summary>
/// Makes a visible wheel model follow its wheel collider, at most about 60 times per real second (never headless,
/// where nothing draws it). It runs after the frame's physics steps, so the wheel is drawn where this frame's
/// step left it (in a physics handler it showed the step before, and cost every step).
/// </summary>
public sealed class WheelSuspension : Component
{
    private const float ModelRefreshSeconds = 0.016667f;

    /// <summary>The visible wheel; its children are the meshes turned for the other side.</summary>
    public GameObject? wheelModel;
    public WheelCollider? wheelCollider;
    private float lastUpdate;

    protected override void Start()
    {
        lastUpdate = Time.unscaledTime;
    }

    protected override void LateUpdate()
    {
        // Only drawn: headless, the model stays where it is.
        if (Application.isHeadless) return;
        float now = Time.unscaledTime;
        if (now - lastUpdate < ModelRefreshSeconds || wheelCollider == null || wheelModel == null) return;
        lastUpdate = now;
        wheelCollider.GetWorldPose(out var position, out var rotation);
        wheelModel.transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Turns the wheel's meshes to face the other side of the vehicle.</summary>
    public void RotateToAnotherSide()
    {
        if (wheelModel == null) return;
        var half = Rotations.AngleAxis(180f, System.Numerics.Vector3.UnitY);
        foreach (var child in wheelModel.transform.Children)
            child.localRotation = child.localRotation * half;
    }
}
