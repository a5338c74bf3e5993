using SplineRacer.Desktop.Rendering;

namespace SplineRacer.Tests.Desktop;

public sealed class MeshPartsTests
{
    [Theory]
    [InlineData(10, 300)]   // fits in one part
    [InlineData(5, 80)]     // several parts of at most 5 vertices
    [InlineData(3, 50)]     // exactly one triangle per part
    public void Split_KeepsEveryTriangleInOrderAndEachPartWithinTheLimit(int maxVertices, int triangleCount)
    {
        // A strip: triangle i uses vertices i, i+1, i+2, so parts must repeat shared vertices.
        var tris = new int[triangleCount * 3];
        for (int i = 0; i < triangleCount; i++)
            (tris[i * 3], tris[i * 3 + 1], tris[i * 3 + 2]) = (i, i + 1, i + 2);

        var parts = MeshParts.Split(triangleCount + 2, tris, maxVertices);

        var rebuilt = new List<int>();
        foreach (var (map, local) in parts)
        {
            Assert.InRange(map.Length, 3, maxVertices);
            foreach (var l in local) rebuilt.Add(map[l]);
        }
        Assert.Equal(tris, rebuilt);
    }

    [Fact]
    public void Split_DropsTrianglesWithIndicesOutOfRange()
    {
        var parts = MeshParts.Split(3, [0, 1, 2, 0, 1, 7, -1, 0, 1], 100);

        var (map, local) = Assert.Single(parts);
        Assert.Equal([0, 1, 2], local.Select(l => map[l]));
    }
}
