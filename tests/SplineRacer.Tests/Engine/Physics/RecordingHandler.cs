/*
 * Appends one text entry per message to log in arrival order, so a test can compare whole
 * sequences or count exact entries such as "enter road".
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;

namespace SplineRacer.Tests.Engine.Physics;

/// <summary>Writes down every contact and trigger message its object receives.</summary>
public sealed class RecordingHandler : Component, IContactHandler, ITriggerHandler
{
    public readonly List<string> log = new();
    public readonly List<Vector3> enterVelocities = new();
    /// <summary>
    /// Enter and stay both add here while enterVelocities grows on enter alone, so the two lists
    /// stop lining up by index after the first stay.
    /// </summary>
    public readonly List<int> pointCounts = new();

    public void OnContactEnter(Contact contact)
    {
        log.Add("enter " + contact.collider.name);
        enterVelocities.Add(contact.relativeVelocity);
        pointCounts.Add(contact.contactCount);
    }

    public void OnContactStay(Contact contact)
    {
        log.Add("stay " + contact.collider.name);
        pointCounts.Add(contact.contactCount);
    }

    public void OnContactExit(Collider other) => log.Add("exit " + other.name);

    public void OnTriggerEnter(Collider other) => log.Add("trigger " + other.name);

    public void OnTriggerExit(Collider other) => log.Add("untrigger " + other.name);

    public int Count(string entry) => log.FindAll(e => e == entry).Count;
}
