namespace SplineRacer.Engine.Physics;

/// <summary>A wheel's suspension spring.</summary>
/// <param name="spring">Stiffness in N/m.</param>
/// <param name="damper">Damping in N·s/m, against the speed of compression.</param>
/// <param name="targetPosition">Unloaded rest point as a share of the travel: 0 = fully compressed, 1 = fully extended.</param>
public record struct SuspensionSpring(float spring, float damper, float targetPosition)
{
    /// <summary>35 kN/m with 4.5 kN·s/m of damping, resting mid-travel.</summary>
    public static SuspensionSpring Default => new(35000f, 4500f, 0.5f);
}
