namespace SplineRacer.Engine.Physics;

/// <summary>The local axis a capsule's length runs along.</summary>
public enum CapsuleDirection
{
    /// <summary>Along the object's right axis.</summary>
    X = 0,
    /// <summary>Along the object's up axis.</summary>
    Y = 1,
    /// <summary>Along the object's forward axis.</summary>
    Z = 2,
}
