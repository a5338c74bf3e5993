using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.Splines;

/// <summary>What <see cref="RoadMeshGenerator"/> builds along a spline. Lengths in world units, angles in degrees.</summary>
public sealed class RoadMeshSettings
{
    /// <summary>A flat ribbon or the inside of a tube.</summary>
    public RoadMeshShape shape = RoadMeshShape.Ribbon;

    /// <summary>Ribbon: half of the surface width, edge to edge.</summary>
    public float halfWidth = 6f;

    /// <summary>Ribbon: width of the striped kerb inside each edge (0 = none).</summary>
    public float kerbWidth = 0.8f;

    /// <summary>Ribbon: height of the rail wall along each edge (0 = none).</summary>
    public float railHeight;

    /// <summary>Ribbon: depth of the slab under the surface; tube: wall thickness.</summary>
    public float thickness = 0.6f;

    /// <summary>Tube: distance from the spline (the tube's axis) to the wall.</summary>
    public float radius = 10f;

    /// <summary>Tube: how much of the circle the wall covers, centred on the floor (360 = a full pipe).</summary>
    public float arcDegrees = 360f;

    /// <summary>Distance along the road over which the texture repeats once.</summary>
    public float uvLength = 8f;

    /// <summary>Length of one kerb stripe or centre-line dash.</summary>
    public float stripeLength = 4f;

    /// <summary>Ribbon: dashed lane lines are drawn between this many lanes (with <see cref="centerLine"/>).</summary>
    public int lanes = 2;

    /// <summary>Ribbon: lane lines; tube: a line along the floor.</summary>
    public bool centerLine = true;

    /// <summary>Texture channel whose offset scrolls this surface (see <see cref="Material.textureOffsets"/>).</summary>
    public int uvChannel;

    /// <summary>Colour of the driving surface.</summary>
    public Color roadColor = Color.FromHex("#3A3F47");
    /// <summary>Colour of the kerb's first stripe.</summary>
    public Color kerbColorA = Color.FromHex("#E8E8E8");
    /// <summary>Colour of the kerb's second stripe.</summary>
    public Color kerbColorB = Color.FromHex("#D23A32");
    /// <summary>Colour of the centre line.</summary>
    public Color lineColor = Color.FromHex("#F2F2F2");
    /// <summary>Colour of the rails.</summary>
    public Color railColor = Color.FromHex("#B8C4D0");
    /// <summary>Colour of the outside of a tube and the underside of a ribbon.</summary>
    public Color shellColor = Color.FromHex("#5A6270");

    /// <summary>Distance between the rows of the collision mesh (at least one sample apart).</summary>
    public float collisionStep = 2f;

    /// <summary>Largest vertex count of one mesh (16-bit index buffers).</summary>
    public int maxVerticesPerMesh = 65535;
}
