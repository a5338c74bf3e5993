/*
 * Compares the trigger pairs of two successive steps, held in two sets that swap roles. Collect
 * must run once per step, before Dispatch. A second Dispatch would repeat messages, and a second
 * Collect would lose changes.
 */
namespace SplineRacer.Engine.Physics;

/// <summary>Turns each step's raw trigger overlaps into enter and exit messages, one per collider pair.</summary>
internal sealed class TriggerTracker
{
    private HashSet<TriggerOverlap> previous = new(64);
    private HashSet<TriggerOverlap> current = new(64);

    public void Collect(TriggerFilter filter)
    {
        (previous, current) = (current, previous);
        // After the swap this set still holds the pairs from two steps back.
        current.Clear();
        var raw = filter.Overlaps;
        for (int i = 0; i < raw.Count; i++) current.Add(raw[i]);
    }

    public void Dispatch()
    {
        foreach (var o in current)
        {
            if (previous.Contains(o)) continue;
            if (!MessageTargets.IsLive(o.Trigger) || !MessageTargets.IsLive(o.Other)) continue;
            MessageTargets.TriggerEnter(o.Trigger, o.Other);
            // Handlers of the first message may leave either collider no longer live, so both are
            // checked again.
            if (MessageTargets.IsLive(o.Trigger) && MessageTargets.IsLive(o.Other)) MessageTargets.TriggerEnter(o.Other, o.Trigger);
        }
        foreach (var o in previous)
        {
            if (current.Contains(o)) continue;
            if (!MessageTargets.IsLive(o.Trigger) || !MessageTargets.IsLive(o.Other)) continue;
            MessageTargets.TriggerExit(o.Trigger, o.Other);
            if (MessageTargets.IsLive(o.Trigger) && MessageTargets.IsLive(o.Other)) MessageTargets.TriggerExit(o.Other, o.Trigger);
        }
    }
}
