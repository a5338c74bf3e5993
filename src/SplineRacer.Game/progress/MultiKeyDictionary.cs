namespace SplineRacer.Game.Progress;

/// <summary>A dictionary from a first key to a dictionary by a second key; kept as an empty shell.</summary>
public sealed class MultiKeyDictionary<TKey1, TKey2, TValue> : Dictionary<TKey1, Dictionary<TKey2, TValue>>
    where TKey1 : notnull
    where TKey2 : notnull
{
    /// <summary>Always none: the two-key lookup is not implemented by the game.</summary>
    public new Dictionary<TKey2, TValue>? this[TKey1 key] => null;

    /// <summary>Always false.</summary>
    public bool ContainsKey(TKey1 key1, TKey2 key2) => false;
}
