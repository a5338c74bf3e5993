using System.Numerics;
using SplineRacer.Engine.Physics;

namespace SplineRacer.Tests.Engine.Physics;

public sealed class TriangleBoxOverlapTests
{
    // A unit box at the origin (half size 1) against triangles given by their corners.
    [Theory]
    [InlineData(-5f, 0f, -5f, 5f, 0f, -5f, 0f, 0f, 5f, true)]        // a big floor through the middle
    [InlineData(0.5f, 0.5f, 0.5f, 0.6f, 0.5f, 0.5f, 0.5f, 0.6f, 0.5f, true)] // a small one inside
    [InlineData(-5f, 1.5f, -5f, 5f, 1.5f, -5f, 0f, 1.5f, 5f, false)] // a floor above the box
    [InlineData(0.9f, 0f, 3f, 3f, 0f, 0.9f, 3f, 0f, 3f, false)]      // its box overlaps, the corner of the box is left out
    [InlineData(0.5f, 0f, 1.4f, 1.4f, 0f, 0.5f, 3f, 0f, 3f, true)]   // ... and cut a little deeper
    [InlineData(3.1f, 0f, 0f, 0f, 3.1f, 0f, 0f, 0f, 3.1f, false)]   // slanted past the corner: its plane separates it
    [InlineData(2.9f, 0f, 0f, 0f, 2.9f, 0f, 0f, 0f, 2.9f, true)]    // ... and through the corner
    public void Triangle_TouchesBox(float ax, float ay, float az, float bx, float by, float bz, float cx, float cy, float cz, bool expected)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        var c = new Vector3(cx, cy, cz);
        Assert.Equal(expected, TriangleBoxOverlap.Touches(a, b, c, Vector3.Zero, Vector3.One));
        // The winding and the box's position do not matter.
        var shift = new Vector3(10f, -4f, 7f);
        Assert.Equal(expected, TriangleBoxOverlap.Touches(c + shift, b + shift, a + shift, shift, Vector3.One));
    }
}
