namespace SplineRacer.Desktop.Rendering;

/// <summary>Cuts a triangle list into parts that each reference at most a given number of vertices.</summary>
public static class MeshParts
{
    /// <summary>
    /// Each part gives, for its local vertex i, the source vertex index, and its triangles in local indices.
    /// Triangles keep their order and winding; a triangle with an index out of range is dropped.
    /// </summary>
    public static List<(int[] vertexMap, int[] triangles)> Split(int vertexCount, int[] triangles, int maxVertices)
    {
        var result = new List<(int[], int[])>();
        var local = new int[vertexCount];
        Array.Fill(local, -1);
        var map = new List<int>();
        var tris = new List<int>();
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) continue;
            int fresh = (local[a] < 0 ? 1 : 0) + (local[b] < 0 ? 1 : 0) + (local[c] < 0 ? 1 : 0);
            if (map.Count + fresh > maxVertices) Flush();
            tris.Add(Local(a));
            tris.Add(Local(b));
            tris.Add(Local(c));
        }
        Flush();
        return result;

        int Local(int v)
        {
            if (local[v] < 0)
            {
                local[v] = map.Count;
                map.Add(v);
            }
            return local[v];
        }

        void Flush()
        {
            if (tris.Count == 0) return;
            result.Add((map.ToArray(), tris.ToArray()));
            foreach (var v in map) local[v] = -1;
            map.Clear();
            tris.Clear();
        }
    }
}
