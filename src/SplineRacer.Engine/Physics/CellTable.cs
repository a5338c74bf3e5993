namespace SplineRacer.Engine.Physics;

/// <summary>
/// Cell keys to dense slot numbers, open addressing with linear probing. A ray reads a few cells per cast,
/// which a general dictionary made a large share of the cast. Keys are never 0 (the empty mark).
/// </summary>
internal sealed class CellTable
{
    private long[] keys = new long[16];
    private int[] slots = new int[16];
    private int mask = 15;

    /// <summary>Keys added since <see cref="Clear"/>; their slots are 0 … Count − 1 in the order they came.</summary>
    public int Count { get; private set; }

    public void Clear()
    {
        if (Count == 0) return;
        Array.Clear(keys);
        Count = 0;
    }

    /// <summary>The slot of <paramref name="key"/>, or −1.</summary>
    public int Find(long key)
    {
        for (int i = Home(key); ; i = (i + 1) & mask)
        {
            long k = keys[i];
            if (k == key) return slots[i];
            if (k == 0) return -1;
        }
    }

    public int FindOrAdd(long key, out bool added)
    {
        if (2 * (Count + 1) > keys.Length) Rehash(keys.Length * 2);
        for (int i = Home(key); ; i = (i + 1) & mask)
        {
            long k = keys[i];
            if (k == key)
            {
                added = false;
                return slots[i];
            }
            if (k != 0) continue;
            keys[i] = key;
            slots[i] = Count;
            added = true;
            return Count++;
        }
    }

    private int Home(long key) => (int)((ulong)(key * -7046029254386353131L) >> 40) & mask;

    private void Rehash(int size)
    {
        var oldKeys = keys;
        var oldSlots = slots;
        keys = new long[size];
        slots = new int[size];
        mask = size - 1;
        for (int i = 0; i < oldKeys.Length; i++)
        {
            if (oldKeys[i] == 0) continue;
            int j = Home(oldKeys[i]);
            while (keys[j] != 0) j = (j + 1) & mask;
            keys[j] = oldKeys[i];
            slots[j] = oldSlots[i];
        }
    }
}
