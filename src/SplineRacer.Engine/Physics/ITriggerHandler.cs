namespace SplineRacer.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a collider enters or leaves a trigger volume. Both sides
/// hear it: the trigger's object with the entering collider, the entering object with the trigger. Messages
/// arrive on the main thread after each physics step, once per entry of each collider however many of its
/// shapes overlap; never for solid contacts and never for destroyed objects.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>A collider began to overlap the trigger (or this collider entered one).</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>A collider stopped overlapping the trigger, or was disabled or destroyed while inside.</summary>
    void OnTriggerExit(Collider other) { }
}
