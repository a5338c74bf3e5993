using System.Numerics;

namespace SplineRacer.Engine.Input;

/// <summary>Where a finger is in its touch: put down, moving, resting, lifted, or taken by the system.</summary>
public enum TouchPhase
{
    /// <summary>Put down this frame.</summary>
    Began,
    /// <summary>Moved since the last frame.</summary>
    Moved,
    /// <summary>Down and still since the last frame.</summary>
    Stationary,
    /// <summary>Lifted this frame.</summary>
    Ended,
    /// <summary>Taken away by the system (a call, a gesture) rather than lifted.</summary>
    Canceled,
}

/// <summary>One finger this frame; position in window pixels from the top-left corner.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
