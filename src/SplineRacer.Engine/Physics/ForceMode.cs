namespace SplineRacer.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting for one physics step (mass matters).</summary>
    Force,
    /// <summary>Newton-seconds, applied at once (mass matters).</summary>
    Impulse,
    /// <summary>Metres per second squared, acting for one physics step (mass ignored).</summary>
    Acceleration,
    /// <summary>Metres per second, applied at once (mass ignored).</summary>
    VelocityChange,
}
