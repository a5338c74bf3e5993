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
    // Cells start half a cell off the origin: a road laid at height 0 would otherwise sit on a cell boundary,
    // and every wheel ray would read two cells.
    private const float CellOffset = 0.5f * CellSize;
    // A shape over more cells than this (a ground plane, a huge box) is kept aside and tried by every cast.
    private const int MaxCellsPerShape = 64;
    // A triangle joins only the cells it touches, so one whose box spans many cells can still be bucketed.
    private const int MaxCellsPerTriangleBox = 4096;
    // Cells are grown this much (metres) for that test, so rounding never leaves a triangle out of a cell it meets.
    private const float TouchSlack = 0.05f;
    private const int CellBits = 21;
    private const int CellBias = 1 << (CellBits - 1);

    /// <summary>What a cast reads of one shape, copied into each cell it is in so a cell's shapes lie side by side.</summary>
    private struct Candidate
    {
        public JBoundingBox box;
        public RayTriangle triangle;
        public Collider? collider;
        public int shape;
        /// <summary>The collider's layer as a mask bit, as it was at the build (a change of layer rebuilds).</summary>
        public int layerBit;
        public bool trigger;
        /// <summary>The collider had a body at the build; a static one cannot get one without leaving the grid.</summary>
        public bool owned;
        /// <summary>Tested here; otherwise Jitter tests the shape itself.</summary>
        public bool isTriangle;
    }

    private readonly CellTable cells = new();
    private readonly List<RigidBodyShape> shapes = new();
    private readonly List<int> wide = new();
    private Candidate[] byShape = Array.Empty<Candidate>();
    private Candidate[] inCells = Array.Empty<Candidate>();
    private int[] slotStart = Array.Empty<int>();
    private int[] slotCount = Array.Empty<int>();
    private int[] visited = Array.Empty<int>();
    // A build's (cell slot, shape) pairs, in shape order.
    private int[] pairSlot = Array.Empty<int>();
    private int[] pairShape = Array.Empty<int>();
    private int builtShapes, builtInCells;
    private int cornersOf = -1;
    private System.Numerics.Vector3 cornerA, cornerB, cornerC;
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
        Array.Clear(byShape, 0, builtShapes);
        Array.Clear(inCells, 0, builtInCells);
        builtShapes = builtInCells = 0;
    }

    /// <summary>Starts a build: clears the grid, ready for <see cref="Add"/> and then <see cref="Build"/>.</summary>
    public void Clear()
    {
        shapes.Clear();
        wide.Clear();
        cells.Clear();
    }

    public void Add(RigidBodyShape shape) => shapes.Add(shape);

    /// <summary>Buckets the shapes added since <see cref="Clear"/> by their boxes as they are now.</summary>
    public void Build()
    {
        stale = false;
        cornersOf = -1;
        int count = shapes.Count;
        if (byShape.Length < count) byShape = new Candidate[Math.Max(count, byShape.Length * 2)];
        for (int s = 0; s < count; s++)
        {
            var shape = shapes[s];
            ref var c = ref byShape[s];
            c.box = shape.WorldBoundingBox;
            var owned = shape as IColliderShape;
            c.collider = owned?.Collider;
            c.trigger = owned != null && owned.IsTrigger;
            c.layerBit = c.collider != null ? 1 << (c.collider.gameObject.layer & 31) : 0;
            c.owned = c.collider?.owner != null;
            c.shape = s;
            // Our mesh triangles are tested here with their edges worked out once (the test is Jitter's own
            // triangle test); anything else goes to Jitter.
            c.isTriangle = shape is ColliderTriangleShape && shape.RigidBody != null;
            c.triangle = c.isTriangle ? new RayTriangle((TriangleShape)shape, shape.RigidBody!) : default;
        }

        // One pass finds the cells each shape touches (the overlap test is most of a build), counting per cell;
        // then the cells are laid out one after another in a single array, each in shape order.
        Grow(ref slotCount, count);
        Array.Clear(slotCount);
        int pairs = 0;
        for (int s = 0; s < count; s++)
        {
            if (!ShapeCells(s, out var lo, out var hi)) { wide.Add(s); continue; }
            for (int x = lo.x; x <= hi.x; x++)
                for (int y = lo.y; y <= hi.y; y++)
                    for (int z = lo.z; z <= hi.z; z++)
                    {
                        if (!Touches(s, x, y, z)) continue;
                        int slot = cells.FindOrAdd(Key(x, y, z), out bool added);
                        if (added)
                        {
                            Grow(ref slotCount, slot + 1);
                            slotCount[slot] = 0;
                        }
                        slotCount[slot]++;
                        Grow(ref pairSlot, pairs + 1);
                        Grow(ref pairShape, pairs + 1);
                        pairSlot[pairs] = slot;
                        pairShape[pairs++] = s;
                    }
        }
        int cellCount = cells.Count;
        Grow(ref slotStart, cellCount);
        int total = 0;
        for (int c = 0; c < cellCount; c++)
        {
            slotStart[c] = total;
            total += slotCount[c];
            slotCount[c] = 0;
        }
        if (inCells.Length < total) inCells = new Candidate[Math.Max(total, inCells.Length * 2)];
        for (int p = 0; p < pairs; p++)
        {
            int slot = pairSlot[p];
            inCells[slotStart[slot] + slotCount[slot]++] = byShape[pairShape[p]];
        }
        // Copies past this build's end would keep shapes of an earlier one alive.
        if (builtShapes > count) Array.Clear(byShape, count, builtShapes - count);
        if (builtInCells > total) Array.Clear(inCells, total, builtInCells - total);
        builtShapes = count;
        builtInCells = total;
        Grow(ref visited, count);
        Array.Clear(visited);
        castId = 0;
    }

    /// <summary>
    /// Takes shapes <paramref name="first"/> … <paramref name="first"/> + <paramref name="count"/> − 1 (in the
    /// order they were added) out of the built grid: their copies stay in place, their order with them, but
    /// no cast accepts them. Casts answer as after a rebuild without them, and a static collider switched off
    /// mid-race (a trigger that has fired) no longer costs a whole rebuild.
    /// </summary>
    public void Drop(int first, int count)
    {
        for (int s = first; s < first + count; s++)
        {
            if (ShapeCells(s, out var lo, out var hi))
            {
                for (int x = lo.x; x <= hi.x; x++)
                    for (int y = lo.y; y <= hi.y; y++)
                        for (int z = lo.z; z <= hi.z; z++)
                        {
                            if (!Touches(s, x, y, z)) continue;
                            int slot = cells.Find(Key(x, y, z));
                            if (slot < 0) continue;
                            int from = slotStart[slot], to = from + slotCount[slot];
                            for (int e = from; e < to; e++)
                                if (inCells[e].shape == s) inCells[e] = Dropped(s);
                        }
            }
            byShape[s] = Dropped(s);
            shapes[s] = null!;
        }
    }

    // Keeps the shape's number, which a cast over several cells marks as tried; holds no collider, so none accepts it.
    private static Candidate Dropped(int s) => new() { shape = s };

    /// <summary>
    /// Nearest accepted shape along the segment origin + dir·[0, <paramref name="lambda"/>) (dir of unit
    /// length); <paramref name="lambda"/> comes back shortened to the hit, with the hit shape's collider.
    /// </summary>
    public bool Cast(in RaySegment ray, in RayFilter filter, ref float lambda, ref Collider? hitCollider, ref JVector hitNormal)
    {
        var end = ray.origin + ray.dir * lambda;
        var box = new JBoundingBox(JVector.Min(ray.origin, end), JVector.Max(ray.origin, end));
        var local = new RayTriangle.LocalRay();
        bool found = false;
        if (CellRange(box, out var lo, out var hi))
        {
            // A shape is in each cell once, so only a ray over several cells can meet one twice.
            bool dedupe = lo != hi;
            if (dedupe && ++castId == int.MaxValue)
            {
                Array.Clear(visited);
                castId = 1;
            }
            for (int x = lo.x; x <= hi.x; x++)
                for (int y = lo.y; y <= hi.y; y++)
                    for (int z = lo.z; z <= hi.z; z++)
                    {
                        int slot = cells.Find(Key(x, y, z));
                        if (slot < 0) continue;
                        int from = slotStart[slot], to = from + slotCount[slot];
                        for (int e = from; e < to; e++)
                            found |= Try(ref inCells[e], dedupe, ray, filter, ref local, ref lambda, ref hitCollider, ref hitNormal);
                    }
        }
        // Wide shapes are in no cell, so never met twice.
        for (int w = 0; w < wide.Count; w++) found |= Try(ref byShape[wide[w]], false, ray, filter, ref local, ref lambda, ref hitCollider, ref hitNormal);
        return found;
    }

    private bool Try(ref Candidate c, bool dedupe, in RaySegment ray, in RayFilter filter, ref RayTriangle.LocalRay local, ref float lambda, ref Collider? hitCollider, ref JVector hitNormal)
    {
        if (dedupe)
        {
            if (visited[c.shape] == castId) return false;
            visited[c.shape] = castId;
        }
        if (!filter.Accepts(c.collider, c.layerBit, c.trigger, c.owned)) return false;
        JVector normal;
        float l;
        if (c.isTriangle)
        {
            if (!c.triangle.Hit(ray, lambda, ref local, out l) || !ray.Meets(c.box, lambda)) return false;
            normal = c.triangle.WorldNormal(local);
        }
        else
        {
            if (!ray.Meets(c.box, lambda) || !shapes[c.shape].RayCast(ray.origin, ray.dir, out normal, out l) || !(l < lambda)) return false;
        }
        lambda = l;
        hitCollider = c.collider;
        hitNormal = normal;
        return true;
    }

    private bool ShapeCells(int s, out (int x, int y, int z) lo, out (int x, int y, int z) hi) =>
        CellRange(byShape[s].box, byShape[s].isTriangle ? MaxCellsPerTriangleBox : MaxCellsPerShape, out lo, out hi);

    /// <summary>Whether shape <paramref name="s"/> goes into cell (x, y, z) of its box's range.</summary>
    private bool Touches(int s, int x, int y, int z)
    {
        if (!byShape[s].isTriangle) return true;
        // A build asks about one shape's cells one after another.
        if (cornersOf != s)
        {
            byShape[s].triangle.WorldCorners(out cornerA, out cornerB, out cornerC);
            cornersOf = s;
        }
        var half = new System.Numerics.Vector3(CellSize * 0.5f + TouchSlack);
        var centre = new System.Numerics.Vector3(x + 0.5f, y + 0.5f, z + 0.5f) * CellSize - new System.Numerics.Vector3(CellOffset);
        return TriangleBoxOverlap.Touches(cornerA, cornerB, cornerC, centre, half);
    }

    private static bool CellRange(in JBoundingBox box, out (int x, int y, int z) lo, out (int x, int y, int z) hi) =>
        CellRange(box, MaxCellsPerShape, out lo, out hi);

    private static bool CellRange(in JBoundingBox box, int maxCells, out (int x, int y, int z) lo, out (int x, int y, int z) hi)
    {
        lo = (Cell(box.Min.X), Cell(box.Min.Y), Cell(box.Min.Z));
        hi = (Cell(box.Max.X), Cell(box.Max.Y), Cell(box.Max.Z));
        long span = (long)(hi.x - lo.x + 1) * (hi.y - lo.y + 1) * (hi.z - lo.z + 1);
        return span > 0 && span <= maxCells;
    }

    private static int Cell(float v)
    {
        float c = MathF.Floor((v + CellOffset) * (1f / CellSize));
        // Far outside any level: clamped, so such a shape lands among the wide ones instead of wrapping around.
        return float.IsNaN(c) ? 0 : (int)Math.Clamp(c, -CellBias + 1, CellBias - 2);
    }

    // Never 0: the cells are clamped off the lowest corner, so the table can use 0 for an empty slot.
    private static long Key(int x, int y, int z) =>
        ((long)(x + CellBias) << (2 * CellBits)) | ((long)(y + CellBias) << CellBits) | (long)(z + CellBias);

    private static void Grow(ref int[] array, int size)
    {
        if (array.Length < size) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }
}
