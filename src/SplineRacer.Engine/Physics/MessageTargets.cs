/*
 * Delivers contact and trigger messages by walking component lists directly, with no registration
 * of handlers. Each public method serves one side of a pair: it goes through the collider's own
 * object first, then the object of its owning rigid body when that is a different one. The caller
 * makes a second call for the other side. Nothing here tests the collider itself, so
 * ContactTracker calls IsLive before each side, since a handler on the first side may have
 * destroyed or disabled either collider.
 */
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Physics;

/// <summary>Finds the components that hear about a collider: those on its object and on its rigid body's object.</summary>
internal static class MessageTargets
{
    /// <summary>In a world, enabled, and on a live, active object.</summary>
    public static bool IsLive(Collider c) => c.world != null && !c.IsDestroyed && c.isActiveAndEnabled;

    public static void ContactEnter(Collider c, Contact contact)
    {
        ContactEnterOn(c.gameObject, contact);
        var rb = c.owner;
        // A collider on a child object reaches two objects, child then body; one on the body's own
        // object has equal gameObjects, and this test stops its handlers hearing the message
        // twice.
        if (rb != null && rb.gameObject != c.gameObject) ContactEnterOn(rb.gameObject, contact);
    }

    public static void ContactStay(Collider c, Contact contact)
    {
        ContactStayOn(c.gameObject, contact);
        var rb = c.owner;
        if (rb != null && rb.gameObject != c.gameObject) ContactStayOn(rb.gameObject, contact);
    }

    public static void ContactExit(Collider c, Collider other)
    {
        ContactExitOn(c.gameObject, other);
        var rb = c.owner;
        if (rb != null && rb.gameObject != c.gameObject) ContactExitOn(rb.gameObject, other);
    }

    public static void TriggerEnter(Collider c, Collider other)
    {
        TriggerEnterOn(c.gameObject, other);
        var rb = c.owner;
        if (rb != null && rb.gameObject != c.gameObject) TriggerEnterOn(rb.gameObject, other);
    }

    public static void TriggerExit(Collider c, Collider other)
    {
        TriggerExitOn(c.gameObject, other);
        var rb = c.owner;
        if (rb != null && rb.gameObject != c.gameObject) TriggerExitOn(rb.gameObject, other);
    }

    // Indexed loops: a handler may add components while we walk the list.
    private static void ContactEnterOn(GameObject go, Contact contact)
    {
        var list = go.components;
        // Count is read again on each pass, so a handler appended during the walk still gets this
        // same message.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is IContactHandler h && Listens(list[i])) h.OnContactEnter(contact);
    }

    private static void ContactStayOn(GameObject go, Contact contact)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is IContactHandler h && Listens(list[i])) h.OnContactStay(contact);
    }

    private static void ContactExitOn(GameObject go, Collider other)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is IContactHandler h && Listens(list[i])) h.OnContactExit(other);
    }

    private static void TriggerEnterOn(GameObject go, Collider other)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ITriggerHandler h && Listens(list[i])) h.OnTriggerEnter(other);
    }

    private static void TriggerExitOn(GameObject go, Collider other)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ITriggerHandler h && Listens(list[i])) h.OnTriggerExit(other);
    }

    /// <summary>
    /// Asked right before each call, so a component that an earlier handler destroyed or disabled
    /// is skipped within the same walk.
    /// </summary>
    private static bool Listens(Component c) => !c.IsDestroyed && c.isActiveAndEnabled;
}
