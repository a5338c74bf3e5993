namespace SplineRacer.Engine.Physics;

/// <summary>Grip of a wheel in one direction.</summary>
/// <param name="stiffness">
/// Friction coefficient against the wheel's load: the most the tyre can push in this direction is
/// stiffness × the suspension force. 0 slides freely.
/// </param>
public record struct WheelFrictionCurve(float stiffness)
{
    /// <summary>Stiffness 1: the tyre pushes at most as hard as its load.</summary>
    public static WheelFrictionCurve Default => new(1f);
}
