using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SplineRacer.Engine.Physics;

/// <summary>
/// Shapes bucketed in a uniform grid by their boxes as they were when it was built, for short ray casts. A
/// wheel's suspension ray walked Jitter's whole tree of road triangles (a few thousand overlapping, padded
/// boxes); here it reads the one or two cells around it.
/// </summary>
internal sealed class ShapeRayGrid
{
    /// <summary>Rays up to this long are answered here; longer ones cross too many cells and go to Jitter's tree.</summary>
    public const float MaxRayLength = 2f * CellSize;

    private const float CellSize = 4f;
    // A shape over more cells than this (a ground plane, a huge box) is kept aside and tried by every cast.
    private const int MaxCellsPerShape = 64;
    private const int CellBits = 21;
    private const int CellBias = 1 << (CellBits - 1);

    private readonly Dictionary<long, int> cellSlots = new();
    private readonly List<RigidBodyShape> shapes = new();
    private readonly List<int> wide = new();
    private int[] slotStart = Array.Empty<int>();
    private int[] slotCount = Array.Empty<int>();
    private int[] entries = Array.Empty<int>();
    private int[] visited = Array.Empty<int>();
    private JBoundingBox[] bounds = Array.Empty<JBoundingBox>();
    private int castId;
    private bool stale = true;

    /// <summary>Whether the shapes changed or moved since the grid was built.</summary>
    public bool IsStale => stale;

    /// <summary>The shapes changed or moved: the owner builds the grid again before its next cast.</summary>
    public void Invalidate()
    {
        stale = true;
        // Let go of them now: a replaced level must not stay alive until the next cast.
        shapes.Clear();
        wide.Clear();
    }

    /// <summary>Starts a build: clears the grid, ready for <see cref="Add"/> and then <see cref="Build"/>.</summary>
    public void Clear()
    {
        shapes.Clear();
        wide.Clear();
        cellSlots.Clear();
    }

    public void Add(RigidBodyShape shape) => shapes.Add(shape);

    /// <summary>Buckets the shapes added since <see cref="Clear"/> by their boxes as they are now.</summary>
    public void Build()
    {
        stale = false;
        if (bounds.Length < shapes.Count) bounds = new JBoundingBox[Math.Max(shapes.Count, bounds.Length * 2)];
        for (int s = 0; s < shapes.Count; s++) bounds[s] = shapes[s].WorldBoundingBox;

        // Count per cell, then lay the cells out one after another in a single array.
        Grow(ref slotCount, shapes.Count);
        Array.Clear(slotCount);
        for (int s = 0; s < shapes.Count; s++)
        {
            if (!CellRange(bounds[s], out var lo, out var hi)) { wide.Add(s); continue; }
            for (int x = lo.x; x <= hi.x; x++)
                for (int y = lo.y; y <= hi.y; y++)
                    for (int z = lo.z; z <= hi.z; z++)
                    {
                        long key = Key(x, y, z);
                        if (!cellSlots.TryGetValue(key, out int slot))
                        {
                            slot = cellSlots.Count;
                            cellSlots.Add(key, slot);
                            Grow(ref slotCount, slot + 1);
                            slotCount[slot] = 0;
                        }
                        slotCount[slot]++;
                    }
        }
        int cells = cellSlots.Count;
        Grow(ref slotStart, cells);
        int total = 0;
        for (int c = 0; c < cells; c++)
        {
            slotStart[c] = total;
            total += slotCount[c];
            slotCount[c] = 0;
        }
        Grow(ref entries, total);
        for (int s = 0; s < shapes.Count; s++)
        {
            if (!CellRange(bounds[s], out var lo, out var hi)) continue;
            for (int x = lo.x; x <= hi.x; x++)
                for (int y = lo.y; y <= hi.y; y++)
                    for (int z = lo.z; z <= hi.z; z++)
                    {
                        int slot = cellSlots[Key(x, y, z)];
                        entries[slotStart[slot] + slotCount[slot]++] = s;
                    }
        }
        Grow(ref visited, shapes.Count);
        Array.Clear(visited);
        castId = 0;
    }

    /// <summary>
    /// Nearest accepted static shape along the segment origin + dir·[0, <paramref name="lambda"/>) (dir of unit
    /// length); <paramref name="lambda"/> comes back shortened to the hit.
    /// </summary>
    public bool Cast(in RaySegment ray, Func<RigidBodyShape, bool> accept, ref float lambda, ref RigidBodyShape? hitShape, ref JVector hitNormal)
    {
        if (++castId == int.MaxValue)
        {
            Array.Clear(visited);
            castId = 1;
        }
        var end = ray.origin + ray.dir * lambda;
        var box = new JBoundingBox(JVector.Min(ray.origin, end), JVector.Max(ray.origin, end));
        bool found = false;
        if (CellRange(box, out var lo, out var hi))
        {
            for (int x = lo.x; x <= hi.x; x++)
                for (int y = lo.y; y <= hi.y; y++)
                    for (int z = lo.z; z <= hi.z; z++)
                    {
                        if (!cellSlots.TryGetValue(Key(x, y, z), out int slot)) continue;
                        int from = slotStart[slot], to = from + slotCount[slot];
                        for (int e = from; e < to; e++)
                            found |= Try(entries[e], ray, accept, ref lambda, ref hitShape, ref hitNormal);
                    }
        }
        for (int w = 0; w < wide.Count; w++) found |= Try(wide[w], ray, accept, ref lambda, ref hitShape, ref hitNormal);
        return found;
    }

    private bool Try(int index, in RaySegment ray, Func<RigidBodyShape, bool> accept, ref float lambda, ref RigidBodyShape? hitShape, ref JVector hitNormal)
    {
        if (visited[index] == castId) return false;
        visited[index] = castId;
        var shape = shapes[index];
        if (!ray.Meets(bounds[index], lambda) || !accept(shape)) return false;
        if (!shape.RayCast(ray.origin, ray.dir, out var normal, out float l) || !(l < lambda)) return false;
        lambda = l;
        hitShape = shape;
        hitNormal = normal;
        return true;
    }

    private static bool CellRange(in JBoundingBox box, out (int x, int y, int z) lo, out (int x, int y, int z) hi)
    {
        lo = (Cell(box.Min.X), Cell(box.Min.Y), Cell(box.Min.Z));
        hi = (Cell(box.Max.X), Cell(box.Max.Y), Cell(box.Max.Z));
        long span = (long)(hi.x - lo.x + 1) * (hi.y - lo.y + 1) * (hi.z - lo.z + 1);
        return span > 0 && span <= MaxCellsPerShape;
    }

    private static int Cell(float v)
    {
        float c = MathF.Floor(v / CellSize);
        // Far outside any level: clamped, so such a shape lands among the wide ones instead of wrapping around.
        return float.IsNaN(c) ? 0 : (int)Math.Clamp(c, -CellBias + 1, CellBias - 2);
    }

    private static long Key(int x, int y, int z) =>
        ((long)(x + CellBias) << (2 * CellBits)) | ((long)(y + CellBias) << CellBits) | (long)(z + CellBias);

    private static void Grow(ref int[] array, int size)
    {
        if (array.Length < size) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }
}
