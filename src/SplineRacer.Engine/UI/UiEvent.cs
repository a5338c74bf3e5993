using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.UI;

/// <summary>
/// Listeners of a user-interface event (a click). A listener that throws is logged and the others still run;
/// listeners may add or remove listeners while it is raised.
/// </summary>
/// <remarks>Listeners are not copied when an object is instanced: each copy starts with none.</remarks>
public sealed class UiEvent
{
    [NotCopied] private readonly List<Action> listeners = new();
    [NotCopied] private Action[] snapshot = [];
    [NotCopied] private bool dirty;

    /// <summary>How many listeners are added.</summary>
    public int listenerCount => listeners.Count;

    /// <summary>Adds a listener, called on every raise after those added before.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        dirty = true;
    }

    /// <summary>Removes the listener once; one not there is ignored.</summary>
    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) dirty = true;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    /// <summary>Calls every listener, in the order added; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception e) { Log.Error($"ui event listener failed: {e}"); }
        }
    }
}
