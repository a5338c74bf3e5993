namespace SplineRacer.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a collider enters or leaves a trigger volume. Both sides
/// hear it: the trigger's object with the entering collider, the entering object with the trigger. Messages
/// arrive on the main thread after each physics step, once per entry of each collider however many of its
/// shapes overlap; never for solid contacts and never for destroyed objects.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other) { }
}
