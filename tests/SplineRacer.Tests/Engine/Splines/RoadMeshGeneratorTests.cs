/*
 * Checks the meshes that RoadMeshGenerator builds from spline samples: the drawn surface, the
 * shell, the collision mesh and the coarse index lists. The roads are straight and run along +Z,
 * so X is the distance across, Y the height, and the expected side of a triangle follows from its
 * centre. Triangles turns index lists into centres and winding normals, and Area sums an index
 * list to reveal gaps or overlaps.
 */
using System.Numerics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Splines;

namespace SplineRacer.Tests.Engine.Splines;

public class RoadMeshGeneratorTests
{
    /// <summary>
    /// One sample per metre, both ends included: a 20 m road has 21 samples.
    /// </summary>
    private static SplineSample[] Straight(float length, float roll = 0f) =>
        SplineSampler.Sample(new[] { new SplineControlPoint(Vector3.Zero, roll), new SplineControlPoint(new Vector3(0, 0, length), roll) }, 1f);

    /// <summary>
    /// The normal comes from the winding order, not from the stored normals, and is not of unit
    /// length. Only its direction is meaningful.
    /// </summary>
    private static IEnumerable<(Vector3 centre, Vector3 normal)> Triangles(Mesh m)
    {
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            var a = m.vertices[m.triangles[t]];
            var b = m.vertices[m.triangles[t + 1]];
            var c = m.vertices[m.triangles[t + 2]];
            yield return ((a + b + c) / 3f, Vector3.Cross(b - a, c - a));
        }
    }

    [Fact]
    public void Ribbon_SurfaceFacesUpAndSpansTheWidth()
    {
        var set = RoadMeshGenerator.Build(Straight(20), new RoadMeshSettings { halfWidth = 6f, railHeight = 1f });
        var surface = Assert.Single(set.surface);
        // The road lies at height zero, so this picks its triangles and leaves the rails out.
        // NotEmpty matters because All passes on an empty list.
        var top = Triangles(surface).Where(t => MathF.Abs(t.centre.Y) < 1e-3f).ToList();
        Assert.NotEmpty(top);
        Assert.All(top, t => Assert.True(t.normal.Y > 0f));
        Assert.Equal(-6f, surface.vertices.Min(v => v.X), 3);
        Assert.Equal(6f, surface.vertices.Max(v => v.X), 3);
        // Rails stand at the edges and face the road.
        var rails = Triangles(surface).Where(t => t.centre.Y > 0.1f).ToList();
        Assert.NotEmpty(rails);
        // A rail at positive X must have a normal towards negative X and the other way round, so
        // the product is negative on both sides.
        Assert.All(rails, t => Assert.True(t.normal.X * t.centre.X < 0f));
        Assert.Equal(set.surface[0].uv.Length, set.surface[0].vertices.Length);
    }

    [Theory]
    [InlineData(360f)]
    [InlineData(180f)]
    public void Tube_WallFacesTheAxis(float arc)
    {
        var set = RoadMeshGenerator.Build(Straight(10), new RoadMeshSettings { shape = RoadMeshShape.Tube, radius = 8f, arcDegrees = arc });
        var wall = Triangles(set.surface.Single()).ToList();
        Assert.All(wall, t =>
        {
            // The tube's axis is the Z axis, so dropping Z leaves the vector from the axis to the
            // triangle.
            var radial = new Vector3(t.centre.X, t.centre.Y, 0f);
            // Flat facets cut inside the circle, so their centres lie a little nearer than the
            // radius of 8.
            Assert.InRange(radial.Length(), 7.5f, 8.01f);
            Assert.True(Vector3.Dot(t.normal, radial) < 0f);
        });
        // A half tube is open at the top: the wall must stay at or below the axis, give or take
        // half a metre.
        if (arc < 360f) Assert.True(wall.Max(t => t.centre.Y) < 0.5f);
    }

    [Theory]
    [InlineData(RoadMeshShape.Ribbon, 0f)]
    [InlineData(RoadMeshShape.Ribbon, 1f)]
    [InlineData(RoadMeshShape.Tube, 0f)]
    public void Collision_IsOneConnectedSurfaceFacingTheDrivingSide(RoadMeshShape shape, float rail)
    {
        var set = RoadMeshGenerator.Build(Straight(40), new RoadMeshSettings { shape = shape, radius = 8f, railHeight = rail, halfWidth = 6f });
        var mesh = Assert.Single(set.collision);
        // Rows 2 m apart share their vertices: 21 rows of one profile.
        Assert.Equal(0, mesh.vertices.Length % 21);
        Assert.All(Triangles(mesh), t =>
        {
            // The side a car drives on: towards the axis in a tube, towards the middle for a rail,
            // and up for the road itself. With a rail height of zero the middle case does not
            // occur.
            var inward = shape == RoadMeshShape.Tube ? -new Vector3(t.centre.X, t.centre.Y, 0f)
                : t.centre.Y > 0.05f ? new Vector3(-t.centre.X, 0, 0) : Vector3.UnitY;
            Assert.True(Vector3.Dot(t.normal, inward) > 0f);
        });
        // Collision must be simpler than what is drawn, or the separate mesh would gain nothing.
        Assert.True(Triangles(mesh).Count() < Triangles(set.surface.Single()).Count());
    }

    [Fact]
    public void Build_SplitsMeshesAtTheVertexLimit()
    {
        // 401 rows, far more than fit in 1000 vertices.
        var samples = Straight(400);
        var whole = RoadMeshGenerator.Build(samples, new RoadMeshSettings());
        var split = RoadMeshGenerator.Build(samples, new RoadMeshSettings { maxVerticesPerMesh = 1000 });

        Assert.True(split.surface.Count > 1);
        // Four vertices make one quad, the least a mesh can usefully hold; the limit itself is
        // allowed.
        Assert.All(split.surface, m => Assert.InRange(m.vertices.Length, 4, 1000));
        // Indices count from the start of their own mesh, so each split has to renumber them.
        Assert.All(split.surface, m => Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertices.Length - 1)));
        // Equal totals show that no strip is lost or doubled at a join. Vertices are not compared,
        // since neighbouring meshes may repeat those on the border.
        Assert.Equal(whole.surface.Sum(m => m.triangles.Length), split.surface.Sum(m => m.triangles.Length));
        Assert.All(split.collision, m => Assert.InRange(m.vertices.Length, 4, 1000));
        Assert.Equal(whole.collision.Sum(m => m.triangles.Length), split.collision.Sum(m => m.triangles.Length));
        // A coarse quad would need vertices of two meshes, so split meshes draw in full at every distance.
        Assert.All(split.surface.Concat(split.shell), m => Assert.Empty(m.coarseTriangles));
    }

    [Theory]
    [InlineData(RoadMeshShape.Ribbon)]
    [InlineData(RoadMeshShape.Tube)]
    public void CoarseList_CoversTheSameRoadWithFewerTrianglesAndKeepsTheStripes(RoadMeshShape shape)
    {
        // 41 is prime, so coarse quads of one equal stride over several rows leave a shorter piece
        // at the end, which must be covered too.
        var set = RoadMeshGenerator.Build(Straight(41), new RoadMeshSettings { shape = shape, radius = 8f, halfWidth = 6f, railHeight = 1f });

        foreach (var mesh in set.surface.Concat(set.shell))
        {
            var coarse = mesh.coarseTriangles;
            // At least one triangle, and at most a third of the full list's indices.
            Assert.InRange(coarse.Length, 3, mesh.triangles.Length / 3);
            Assert.True(mesh.coarseFrom > 0f);
            Assert.All(coarse, i => Assert.InRange(i, 0, mesh.vertices.Length - 1));
            // No gap and no overlap: the same area; each quad faces the side its vertices' normals face and is
            // one colour, so a kerb's stripes stay where they were.
            float full = Area(mesh, mesh.triangles);
            // The margin of one in ten thousand is for rounding in the sums; a missing or doubled
            // quad should exceed it.
            Assert.InRange(Area(mesh, coarse), full * 0.9999f, full * 1.0001f);
            for (int t = 0; t < coarse.Length; t += 3)
            {
                int a = coarse[t], b = coarse[t + 1], c = coarse[t + 2];
                // The winding normal must agree with the stored one, otherwise the coarse triangle
                // would face away from the side that the lighting assumes.
                var normal = Vector3.Cross(mesh.vertices[b] - mesh.vertices[a], mesh.vertices[c] - mesh.vertices[a]);
                Assert.True(Vector3.Dot(normal, mesh.normals[a]) > 0f, $"{mesh.name}: coarse triangle {t / 3} faces away");
                Assert.True(mesh.colors[a] == mesh.colors[b] && mesh.colors[b] == mesh.colors[c], $"{mesh.name}: coarse triangle {t / 3} spans two stripes");
            }
        }
    }

    /// <summary>
    /// Takes the index list separately, so the full and the coarse list can be measured over the
    /// same vertices. Half the cross product's length is a triangle's area.
    /// </summary>
    private static float Area(Mesh m, int[] triangles)
    {
        float sum = 0f;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var a = m.vertices[triangles[t]];
            sum += Vector3.Cross(m.vertices[triangles[t + 1]] - a, m.vertices[triangles[t + 2]] - a).Length() * 0.5f;
        }
        return sum;
    }
}
