namespace SplineRacer.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear about solid contacts of the colliders on its object (or of
/// the rigid body on its object). Messages arrive on the main thread after each physics step, one per body
/// pair however many shapes touch; never for destroyed objects.
/// </summary>
public interface IContactHandler
{
    /// <summary>The first step in which the two bodies touch. <paramref name="contact"/> is only valid during the call.</summary>
    void OnContactEnter(Contact contact);

    /// <summary>Every later step in which they still touch. <paramref name="contact"/> is only valid during the call.</summary>
    void OnContactStay(Contact contact) { }

    /// <summary>The first step in which they no longer touch.</summary>
    void OnContactExit(Collider other) { }
}
