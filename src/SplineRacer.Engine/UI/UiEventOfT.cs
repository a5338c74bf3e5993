using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.UI;

/// <summary>Listeners of a user-interface event with a value (a toggle's state, a slider's value).</summary>
/// <remarks>As <see cref="UiEvent"/>: a failing listener is logged; listeners are not copied by instancing.</remarks>
public sealed class UiEvent<T>
{
    [NotCopied] private readonly List<Action<T>> listeners = new();
    [NotCopied] private Action<T>[] snapshot = [];
    [NotCopied] private bool dirty;

    /// <summary>How many listeners are added.</summary>
    public int listenerCount => listeners.Count;

    /// <summary>Adds a listener, called on every raise after those added before.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        dirty = true;
    }

    /// <summary>Removes the listener once; one not there is ignored.</summary>
    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener)) dirty = true;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    /// <summary>Calls every listener with the value, in the order added; one that throws is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](value); }
            catch (Exception e) { Log.Error($"ui event listener failed: {e}"); }
        }
    }
}
