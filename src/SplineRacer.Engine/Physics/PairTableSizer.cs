using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// Keeps the broad phase's table of potential pairs sized to the pairs it holds. Jitter never lets that table
/// have fewer than 16,384 slots, and its narrow phase walks every slot each step, while a race holds a few
/// hundred pairs: the walk cost more than the collision tests themselves.
/// </summary>
/// <remarks>
/// The table is resized between steps, through Jitter's own rehash, so no pair is lost; pairs added during a
/// step still grow it by Jitter's rule. Only the order in which pairs are visited changes, and Jitter's hashing
/// already varies that from one process to the next. The rehash is a private member of Jitter 2.13: when it is
/// not there, one warning is logged and the table keeps Jitter's sizes.
/// Call <see cref="Fit"/> from the thread that steps the world, never during a step.
/// </remarks>
internal sealed class PairTableSizer
{
    /// <summary>
    /// The smallest table (slots): room for the 300–700 pairs of an early level without growing. A power of two,
    /// as the table's hashing needs, and at least 128, because Jitter prunes stale pairs from one slot in 128 each
    /// step.
    /// </summary>
    public const int MinimumSlots = 2048;

    /// <summary>
    /// How long (steps) the table must stay under one sixteenth full before it is shrunk. Pairs come and go in
    /// waves as cars pass obstacles; shrinking at once would only mean growing, and allocating, again.
    /// </summary>
    public const int SparseStepsBeforeShrink = 500;

    private const string TableField = "potentialPairs";
    private const string ResizeMethod = "Resize";

    private static readonly Binding? binding;

    private readonly DynamicTree tree;
    private int sparseSteps;
    private object? boundTable;
    private Action<int>? resize;

    static PairTableSizer()
    {
        binding = Bind(typeof(DynamicTree), out string? problem);
        if (binding == null) Log.Warning($"physics: {problem}; the broad phase keeps its own pair table size");
    }

    private PairTableSizer(DynamicTree tree) => this.tree = tree;

    /// <summary>A sizer for <paramref name="world"/>'s table, or null (the first call logs why) if Jitter's layout is not the expected one.</summary>
    public static PairTableSizer? For(World world)
    {
        if (binding == null) return null;
        var sizer = new PairTableSizer(world.DynamicTree);
        var (slots, pairs) = world.DynamicTree.HashSetInfo;
        sizer.Resize(slots, pairs); // a new world's table is empty: no reason to wait
        return sizer;
    }

    /// <summary>
    /// Grows the table past three eighths full, before Jitter would (at half full it jumps to 16,384 slots), and
    /// shrinks it once it has been under one sixteenth full for <see cref="SparseStepsBeforeShrink"/> steps in a
    /// row; either way to at most a quarter full. Cheap when there is nothing to do.
    /// </summary>
    public void Fit()
    {
        var (slots, pairs) = tree.HashSetInfo;
        if (pairs * 8L > slots * 3L)
        {
            Resize(slots, pairs);
            return;
        }
        if (slots > MinimumSlots && pairs * 16L < slots)
        {
            if (++sparseSteps >= SparseStepsBeforeShrink) Resize(slots, pairs);
        }
        else sparseSteps = 0;
    }

    private void Resize(int slots, int pairs)
    {
        sparseSteps = 0;
        int target = TargetSlots(pairs);
        if (target != slots) BoundResize()(target);
    }

    /// <summary>The size a table of <paramref name="pairs"/> pairs is given: a power of two, at least four slots a pair.</summary>
    internal static int TargetSlots(int pairs)
    {
        int slots = MinimumSlots;
        while (slots < pairs * 4L) slots *= 2;
        return slots;
    }

    // The tree swaps in a new table when its filter changes, so the delegate follows the instance.
    private Action<int> BoundResize()
    {
        var table = binding!.Table.GetValue(tree)!;
        if (!ReferenceEquals(table, boundTable))
        {
            resize = binding.Resize.CreateDelegate<Action<int>>(table);
            boundTable = table;
        }
        return resize!;
    }

    /// <summary>Finds the table field and its rehash on <paramref name="treeType"/>; null with the reason if either is missing or of another shape.</summary>
    internal static Binding? Bind(Type treeType, out string? problem)
    {
        const BindingFlags members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var table = treeType.GetField(TableField, members);
        if (table == null)
        {
            problem = $"{treeType.Name} has no field '{TableField}'";
            return null;
        }
        var rehash = table.FieldType.GetMethod(ResizeMethod, members, [typeof(int)]);
        if (rehash == null || rehash.ReturnType != typeof(void))
        {
            problem = $"{table.FieldType.Name} has no method 'void {ResizeMethod}(int)'";
            return null;
        }
        problem = null;
        return new Binding(table, rehash);
    }

    /// <summary>The private members this sizer reaches: the tree's table and the table's rehash to a given size.</summary>
    internal sealed record Binding(FieldInfo Table, MethodInfo Resize);
}
