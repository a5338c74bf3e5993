namespace SplineRacer.Engine.Physics;

/// <summary>A Jitter shape that knows the collider it was made for (read from filters and queries).</summary>
internal interface IColliderShape
{
    Collider Collider { get; }

    /// <summary>Fixed when the shape is made, so worker threads can read it safely.</summary>
    bool IsTrigger { get; }
}
