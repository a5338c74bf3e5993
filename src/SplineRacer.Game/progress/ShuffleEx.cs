using SplineRacer.Engine.Maths;

namespace SplineRacer.Game.Progress;

/// <summary>Random order and random picks over lists.</summary>
/// <remarks>
/// Uses its own generator so picks do not shift the race's random sequence. It follows the game's seed
/// when one was set (repeatable headless runs) and the clock otherwise.
/// </remarks>
public static class ShuffleEx
{
    private const string EmptyListMessage = "list must not be null or empty";

    private static Random? generator;

    /// <summary>The generator behind every pick; created on first use. Tests substitute their own.</summary>
    internal static Random random
    {
        // Seeded from the game's seed (see the remarks above), so this generator of its own is allowed.
#pragma warning disable RS0030
        get => generator ??= new Random(GameRandom.Seed ?? Environment.TickCount);
#pragma warning restore RS0030
        set => generator = value;
    }

    /// <summary>The next pick makes a new generator from the seed in force then.</summary>
    internal static void Reset() => generator = null;

    /// <summary>A new list with the items in random order; the input is not changed.</summary>
    /// <remarks>Takes a list (not any sequence) so that it is chosen over the framework's lazy shuffle.</remarks>
    public static List<T> Shuffle<T>(this IList<T> items)
    {
        var list = new List<T>(items);
        int n = list.Count;
        for (int i = 0; i < n - 1; i++)
        {
            int j = random.Next(i, n);
            if (j != i) (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    /// <summary>One element chosen uniformly.</summary>
    /// <exception cref="ArgumentException">The list is null or empty.</exception>
    public static T ChooseRandom<T>(this IList<T>? list)
    {
        if (list == null || list.Count == 0) throw EmptyList();
        return list[random.Next(0, list.Count)];
    }

    /// <summary>A new list of min(count, <paramref name="range"/>) distinct elements in random order.</summary>
    /// <exception cref="ArgumentException">The list is null or empty.</exception>
    public static List<T> ChooseRandom<T>(this IList<T>? list, int range)
    {
        if (list == null || list.Count == 0) throw EmptyList();
        var shuffled = list.Shuffle();
        int take = Math.Clamp(range, 0, shuffled.Count);
        return shuffled.GetRange(0, take);
    }

    // No parameter name: the framework would append it to the message, which callers match exactly.
    private static ArgumentException EmptyList() => new(EmptyListMessage);
}
