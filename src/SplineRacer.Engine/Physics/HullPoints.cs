using System.Numerics;

namespace SplineRacer.Engine.Physics;

/// <summary>Picks the points a convex hull needs from a mesh's vertices.</summary>
internal static class HullPoints
{
    /// <summary>
    /// Scaled, de-duplicated vertices; above <paramref name="max"/> only the extreme vertex along each of
    /// <paramref name="max"/> spread directions is kept, which loses little of the hull's shape.
    /// </summary>
    public static Vector3[] Reduce(Vector3[] vertices, Vector3 scale, int max)
    {
        var unique = new List<Vector3>(Math.Min(vertices.Length, 4 * max));
        var seen = new HashSet<(int, int, int)>();
        foreach (var v in vertices)
        {
            var p = v * scale;
            // Millimetre grid: welded seams of a drawn mesh repeat their positions.
            if (seen.Add(((int)MathF.Round(p.X * 1000), (int)MathF.Round(p.Y * 1000), (int)MathF.Round(p.Z * 1000)))) unique.Add(p);
        }
        if (unique.Count <= max) return unique.ToArray();

        var picked = new HashSet<int>();
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int k = 0; k < max; k++)
        {
            float y = 1f - 2f * (k + 0.5f) / max;
            float r = MathF.Sqrt(1f - y * y);
            var dir = new Vector3(MathF.Cos(golden * k) * r, y, MathF.Sin(golden * k) * r);
            int best = 0;
            float bestDot = float.NegativeInfinity;
            for (int i = 0; i < unique.Count; i++)
            {
                float d = Vector3.Dot(unique[i], dir);
                if (d > bestDot) { bestDot = d; best = i; }
            }
            picked.Add(best);
        }
        var result = new Vector3[picked.Count];
        int n = 0;
        foreach (int i in picked) result[n++] = unique[i];
        Array.Sort(result, static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Z.CompareTo(b.Z));
        return result;
    }
}
