namespace SplineRacer.Game.Progress;

/// <summary>A dictionary from a first key to a dictionary by a second key; kept as an empty shell.</summary>
public sealed class MultiKeyDictionary<K1, K2, V> : Dictionary<K1, Dictionary<K2, V>>
    where K1 : notnull
    where K2 : notnull
{
    /// <summary>Always none: the two-key lookup is not implemented by the game.</summary>
    public new Dictionary<K2, V>? this[K1 key] => null;

    /// <summary>Always false.</summary>
    public bool ContainsKey(K1 key1, K2 key2) => false;
}
