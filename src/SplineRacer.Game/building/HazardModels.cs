/*
 * Assembles hazard meshes from primitive shapes with baked colours. Each public method fills a
 * fresh MeshBuilder and hands back the finished mesh, so calls share nothing but the two wood
 * colours and the result depends on the arguments alone. Details are laid slightly proud of the
 * shape beneath, since faces in the same plane would flicker against each other. Scattered details
 * take their places from the loop index through Fraction instead of a random source, so equal
 * sizes give equal meshes.
 */
using System.Numerics;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Building;

/// <summary>Low-poly meshes of the hazards: plank walls, soft stacks, deadly surfaces and balloons.</summary>
public static class HazardModels
{
    public static readonly Color Wood = Color.FromHex("#B07A45");
    public static readonly Color DarkWood = Color.FromHex("#7A4E28");

    /// <summary>One upright plank with a darker grain strip and nail heads.</summary>
    public static Mesh Plank(Vector3 size, bool dark)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, Quaternion.Identity, dark ? DarkWood : Wood);
        // The strip is 0.01 thick and centred 0.005 beyond the -Z face, so its back touches the
        // plank and its front stands 0.01 out. Only that face gets grain and nails, so it is the
        // one to turn towards the viewer.
        b.AddBox(new Vector3(0, 0, -size.Z * 0.5f - 0.005f), new Vector3(size.X * 0.18f, size.Y * 0.9f, 0.01f), Quaternion.Identity, dark ? Wood : DarkWood);
        // k takes the values -1 and 1, one nail in each half. The heads stand 0.02 out from the
        // face, which keeps them visible above the 0.01 strip they sit on.
        for (int k = -1; k <= 1; k += 2)
            b.AddBox(new Vector3(0, k * size.Y * 0.3f, -size.Z * 0.5f - 0.01f), new Vector3(0.08f, 0.08f, 0.02f), Quaternion.Identity, ObstacleModels.Steel);
        return b.ToMesh("plank");
    }

    /// <summary>A soft foam block, striped so it reads as padding rather than a wall.</summary>
    public static Mesh SoftPiece(float size, Color colour)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(size), Quaternion.Identity, colour);
        // Being 2% wider than the block, the band stands out by 1% of size on each side; at equal
        // width its faces would coincide with the block's.
        b.AddBox(Vector3.Zero, new Vector3(size * 1.02f, size * 0.25f, size * 1.02f), Quaternion.Identity, Color.White);
        return b.ToMesh("soft piece");
    }

    /// <summary>A patch <paramref name="width"/> across and <paramref name="length"/> along the road, just above its surface.</summary>
    public static Mesh DeadlySurface(string look, float width, float length)
    {
        var b = new MeshBuilder();
        switch (look)
        {
            case "electric":
                b.AddBox(new Vector3(0, 0.04f, 0), new Vector3(width, 0.08f, length), Quaternion.Identity, Color.FromHex("#1D2430"));
                // One chevron per 1.6 m, rounded down, with two as the least: length 10 gives 6.
                int chevrons = Math.Max(2, (int)(length / 1.6f));
                for (int i = 0; i < chevrons; i++)
                {
                    // Centres chevron i in its equal share of the length: for length 10 and 6
                    // chevrons the first lies at -4.17 and the last at 4.17.
                    float z = -length * 0.5f + length * (i + 0.5f) / chevrons;
                    for (int k = -1; k <= 1; k += 2)
                        b.AddBox(new Vector3(k * width * 0.22f, 0.09f, z), new Vector3(width * 0.5f, 0.02f, 0.35f), Rotations.Euler(0, k * 35f, 0), Color.FromHex("#4FD8FF"));
                }
                for (int side = -1; side <= 1; side += 2)
                    b.AddBox(new Vector3(side * width * 0.5f, 0.12f, 0), new Vector3(0.25f, 0.24f, length), Quaternion.Identity, ObstacleModels.Warning);
                break;
            case "water":
                b.AddBox(new Vector3(0, 0.03f, 0), new Vector3(width, 0.06f, length), Quaternion.Identity, Color.FromHex("#1F6FB8"));
                // The count grows with the area, and the added 3 keeps tiny patches from being
                // bare: 6 by 10 gives 13 glints.
                for (int i = 0; i < (int)(length * width / 6f) + 3; i++)
                {
                    // Stepping by unequal fractions spreads the points without visible rows: (0,
                    // 0.1), (0.618, 0.482), (0.236, 0.864) and so on.
                    float u = Fraction(i * 0.618f), v = Fraction(i * 0.382f + 0.1f);
                    b.AddBox(new Vector3((u - 0.5f) * width * 0.85f, 0.065f, (v - 0.5f) * length * 0.9f), new Vector3(0.9f, 0.01f, 0.12f), Quaternion.Identity, Color.FromHex("#BFE6FF"));
                }
                break;
            // Any look other than the two above gets this glowing surface, though the mesh is
            // still named after the look passed in.
            default:
                b.AddBox(new Vector3(0, 0.04f, 0), new Vector3(width, 0.08f, length), Quaternion.Identity, Color.FromHex("#FF5A14"));
                for (int i = 0; i < (int)(length * width / 4f) + 4; i++)
                {
                    float u = Fraction(i * 0.618f), v = Fraction(i * 0.382f + 0.3f);
                    // Crust plates measure from 0.5 up to just under 1.4, and are 0.8 times as
                    // deep as they are wide.
                    float s = 0.5f + Fraction(i * 0.271f) * 0.9f;
                    b.AddBox(new Vector3((u - 0.5f) * width * 0.85f, 0.09f, (v - 0.5f) * length * 0.9f), new Vector3(s, 0.06f, s * 0.8f), Rotations.Euler(0, i * 37f, 0), Color.FromHex("#3A1A10"));
                }
                for (int side = -1; side <= 1; side += 2)
                    b.AddBox(new Vector3(side * width * 0.5f, 0.1f, 0), new Vector3(0.3f, 0.2f, length), Quaternion.Identity, Color.FromHex("#FFC43A"));
                break;
        }
        return b.ToMesh($"{look} surface");
    }

    /// <summary>A hot-air balloon: a striped envelope over a basket on ropes, its basket at the origin.</summary>
    public static Mesh Balloon(Color colour)
    {
        var b = new MeshBuilder();
        const float envelope = 2.4f;
        float top = 4.2f;
        for (int band = 0; band < 3; band++)
        {
            // The middle pass is white, narrowed to 0.35 in x and 1% larger elsewhere, so it
            // emerges from the two coloured passes as a stripe.
            var c = band == 1 ? Color.White : colour;
            float r = envelope * (band == 1 ? 1.01f : 1f);
            b.AddCapsule(r, 2f * r, 14, 10, MeshBuilder.Pose(new Vector3(0, top, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, band * MathF.PI / 7f), new Vector3(band == 1 ? 0.35f : 1f, 1.1f, band == 1 ? 1.01f : 1f)), c);
        }
        b.AddFrustum(0.6f, envelope * 0.8f, 1.6f, 12, MeshBuilder.Pose(new Vector3(0, top - envelope * 1.05f, 0)), colour);
        for (int k = 0; k < 4; k++)
        {
            // Angles of 45, 135, 225 and 315 degrees put the ropes towards the corners of the
            // square basket.
            float a = k * MathF.PI / 2f + MathF.PI / 4f;
            var foot = new Vector3(MathF.Sin(a) * 0.45f, 0.5f, MathF.Cos(a) * 0.45f);
            var head = new Vector3(MathF.Sin(a) * 0.6f, top - envelope * 1.4f, MathF.Cos(a) * 0.6f);
            b.AddBox((foot + head) * 0.5f, new Vector3(0.05f, Vector3.Distance(foot, head), 0.05f), Rotations.FromToRotation(Vector3.UnitY, Vector3.Normalize(head - foot)), DarkWood);
        }
        // The basket spans heights -0.1 to 0.6, so the rope feet at 0.5 end inside it and leave no
        // gap.
        b.AddBox(new Vector3(0, 0.25f, 0), new Vector3(1.1f, 0.7f, 1.1f), Quaternion.Identity, Wood);
        return b.ToMesh("balloon");
    }

    /// <summary>
    /// Subtracting the floor keeps the result from 0 to below 1 for the non-negative inputs used
    /// here: 1.236 gives 0.236.
    /// </summary>
    private static float Fraction(float x) => x - MathF.Floor(x);
}
