namespace SplineRacer.Engine.Physics;

/// <summary>A solid collider found inside a trigger volume during one world step.</summary>
internal readonly record struct TriggerOverlap(Collider Trigger, Collider Other);
