/*
 * Turns a prop's kind, foot, size and two colours into boxes, cones, frustums and spheres appended
 * to the shared builders of a PropMeshes. Add picks the recipe by kind; the longer recipes sit in
 * Cliff, Palm, Building and Containers. Variation comes from one generator made from the seed and
 * passed by ref, so a helper carries on the same sequence. The order of draws is therefore part of
 * a prop's look: adding or removing one changes what every later draw in that prop gives.
 */
using System.Numerics;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Building;

/// <summary>
/// The shapes of scenery props, built into shared meshes: lit solids into one builder and self-lit parts (windows,
/// lava, lamps, neon) into another. A prop stands on its foot and reaches <c>scale.Y</c> metres up.
/// </summary>
public static class PropShapes
{
    /// <summary>
    /// Shared by tree and pine only; palms take their trunk colour from color2.
    /// </summary>
    private static readonly Color Trunk = Color.FromHex("#6E4B32");
    private static readonly Color Sand = Color.FromHex("#D9C48F");

    /// <summary>Adds one prop; <paramref name="seed"/> varies its details.</summary>
    public static void Add(PropMeshes meshes, string kind, Vector3 foot, Vector3 s, Color color, Color color2, int seed)
    {
        // The builders are fetched once per prop, so PropMeshes can start a new one only between
        // props. What is left between its 60000 budget and the 16-bit limit must hold a whole
        // prop.
        var solid = meshes.Solid;
        var glow = meshes.Glow;
        var rng = new SceneryRandom(seed);
        // Drawn for every kind, even those that ignore it, so it always takes the first number of
        // the sequence.
        var spin = Rotations.Euler(0, rng.Range(0f, 360f), 0);
        switch (kind)
        {
            case "island":
                // The sand fills the lowest 0.4 of the height and the hill the rest: its centre at
                // 0.7 less half of 0.6 gives a base at 0.4.
                solid.AddFrustum(s.X * 0.5f, s.X * 0.38f, s.Y * 0.4f, 14, Pose(foot, s.Y * 0.2f), Sand);
                solid.AddFrustum(s.X * 0.36f, s.X * 0.12f, s.Y * 0.6f, 12, Pose(foot, s.Y * 0.7f), color);
                break;
            case "tower":
                solid.AddCylinder(s.X * 0.5f, s.Y, 10, Pose(foot, s.Y * 0.5f), color);
                // The roof stands on top of s.Y rather than inside it: a tower 10 wide and 30 high
                // reaches 30 + 12 = 42 m.
                solid.AddCone(s.X * 0.65f, s.X * 1.2f, 10, Pose(foot, s.Y + s.X * 0.6f), Color.FromHex("#C44536"));
                break;
            case "tree":
                solid.AddCylinder(s.X * 0.12f, s.Y * 0.35f, 8, Pose(foot, s.Y * 0.175f), Trunk);
                // The crown spans 0.2 to 1.0 of the height, hiding the top of the trunk, which
                // ends at 0.35.
                solid.AddCone(s.X * 0.5f, s.Y * 0.8f, 10, Pose(foot, s.Y * 0.6f), color);
                break;
            case "pine":
                solid.AddCylinder(s.X * 0.08f, s.Y * 0.3f, 6, Pose(foot, s.Y * 0.15f), Trunk);
                // Three cones overlap so no trunk shows between them: they span 0.21 to 0.63, 0.41
                // to 0.83 and 0.61 to 1.03 of the height, each narrower and nearer color2.
                for (int i = 0; i < 3; i++)
                    solid.AddCone(s.X * (0.5f - i * 0.12f), s.Y * 0.42f, 9, Pose(foot, s.Y * (0.42f + i * 0.2f)), Color.Lerp(color, color2, i * 0.3f));
                break;
            case "palm":
                Palm(solid, foot, s, color, color2, ref rng);
                break;
            case "palmisland":
                // A sandy islet a few metres high with a clump of palms on it.
                solid.AddFrustum(s.X * 0.5f, s.X * 0.4f, 4f, 12, Pose(foot, 2f), Sand);
                for (int i = 0; i < 3; i++)
                {
                    // The largest offset, 0.25 of the width on both axes, is about 0.35 from the
                    // centre and stays on the islet's top, whose radius is 0.4.
                    var at = foot + new Vector3(rng.Range(-0.25f, 0.25f) * s.X, 4f, rng.Range(-0.25f, 0.25f) * s.X);
                    // Palm height is what remains above the 4 m islet, capped by the width: a prop
                    // 40 wide and 20 high gives min(16, 24) = 16, then 11.2 to 16 m. This needs
                    // s.Y above 4.
                    Palm(solid, at, new Vector3(s.X * 0.35f, MathF.Min(s.Y - 4f, s.X * 0.6f) * rng.Range(0.7f, 1f), 1f), color, color2, ref rng);
                }
                break;
            case "buoy":
                solid.AddCylinder(s.X * 0.5f, s.Y, 10, Pose(foot, s.Y * 0.5f), color);
                glow.AddSphere(s.X * 0.3f, 10, 6, Pose(foot, s.Y + s.X * 0.2f), Color.FromHex("#FF5A4A"));
                break;
            case "arch":
                // Posts centred at 0.4 of the width and 0.2 wide end flush with the lintel and
                // leave an opening of 0.6. The arch is not spun, so it always spans the X axis.
                for (int side = -1; side <= 1; side += 2)
                    solid.AddBox(foot + new Vector3(side * s.X * 0.4f, s.Y * 0.5f, 0), new Vector3(s.X * 0.2f, s.Y, s.Z * 0.25f), Quaternion.Identity, color);
                solid.AddBox(foot + new Vector3(0, s.Y * 0.92f, 0), new Vector3(s.X, s.Y * 0.16f, s.Z * 0.25f), Quaternion.Identity, color);
                break;
            case "cliff":
                Cliff(solid, foot, s, color, color2, spin, ref rng);
                break;
            case "mesa":
                solid.AddFrustum(s.X * 0.55f, s.X * 0.42f, s.Y * 0.94f, 9, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 0.47f, 0), spin), color);
                solid.AddFrustum(s.X * 0.42f, s.X * 0.38f, s.Y * 0.06f, 9, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 0.97f, 0), spin), color2);
                break;
            case "dune":
                // A long low hill: a flattened sphere sunk so its crest stands at the prop's height.
                solid.AddSphere(0.5f, 14, 8, MeshBuilder.Pose(foot, spin, new Vector3(s.X, s.Y * 2f, s.X * 1.8f)), color);
                break;
            case "iceberg":
                solid.AddFrustum(s.X * 0.55f, s.X * 0.3f, s.Y * 0.7f, 6, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 0.35f, 0), spin), color);
                for (int i = 0; i < 3; i++)
                {
                    var off = Vector3.Transform(new Vector3(rng.Range(-0.2f, 0.2f) * s.X, 0, rng.Range(-0.2f, 0.2f) * s.X), spin);
                    float h = s.Y * rng.Range(0.3f, 0.55f);
                    // Each peak's base is sunk 1 m into the top of the block at 0.7 of the height,
                    // so no gap shows under it.
                    solid.AddCone(s.X * rng.Range(0.15f, 0.25f), h, 5, MeshBuilder.Pose(foot + off + new Vector3(0, s.Y * 0.7f + h * 0.5f - 1f, 0), spin), color2);
                }
                break;
            case "spire":
                solid.AddFrustum(s.X * 0.5f, s.X * 0.12f, s.Y, 7, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 0.5f, 0), spin), color);
                // The glowing tip starts just below the top at 0.99 of the height and is slightly
                // wider than the rock there, so it wraps the point.
                glow.AddFrustum(s.X * 0.13f, s.X * 0.05f, s.Y * 0.04f, 7, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 1.01f, 0), spin), color2);
                break;
            case "building":
                Building(solid, glow, meshes.Windows, foot, s, color, color2, ref rng);
                break;
            case "cloud":
                for (int i = 0; i < 4; i++)
                {
                    var off = Vector3.Transform(new Vector3(rng.Range(-0.35f, 0.35f) * s.X, rng.Range(-0.1f, 0.15f) * s.Y, rng.Range(-0.25f, 0.25f) * s.X), spin);
                    float r = s.X * rng.Range(0.22f, 0.38f);
                    // The sphere has radius 0.5, so the scale is its full size: r becomes the
                    // horizontal radius, while every puff is s.Y tall.
                    solid.AddSphere(0.5f, 9, 5, MeshBuilder.Pose(foot + off + new Vector3(0, s.Y * 0.5f, 0), spin, new Vector3(r * 2f, s.Y, r * 2f)), color);
                }
                break;
            case "volcano":
                solid.AddFrustum(s.X * 0.5f, s.X * 0.09f, s.Y, 18, Pose(foot, s.Y * 0.5f), color);
                solid.AddFrustum(s.X * 0.2f, s.X * 0.06f, s.Y * 0.3f, 12, Pose(foot + new Vector3(s.X * 0.12f, 0, -s.X * 0.05f), s.Y * 0.72f), color);
                // The crater's glow is narrower than the 0.09 rim and rises just above it, to
                // 1.015 of the height.
                glow.AddFrustum(s.X * 0.085f, s.X * 0.06f, s.Y * 0.02f, 18, Pose(foot, s.Y * 1.005f), color2);
                // Lava runs down one flank.
                for (int i = 0; i < 3; i++)
                {
                    // Each strip draws its own angle, so the three may run down different sides.
                    float a = rng.Range(0f, MathF.Tau);
                    var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                    var top = foot + new Vector3(0, s.Y, 0) + dir * s.X * 0.09f;
                    var bottom = foot + new Vector3(0, s.Y * 0.35f, 0) + dir * s.X * 0.34f;
                    // The push outwards keeps the strip from being buried: its middle lies at
                    // radius 0.227 of the width, where the slope has about 0.223.
                    var mid = (top + bottom) * 0.5f + dir * s.X * 0.012f;
                    // The box's long side is its local Y, which the rotation turns along the line
                    // from rim to lower end.
                    glow.AddBox(mid, new Vector3(s.X * 0.018f, Vector3.Distance(top, bottom), s.X * 0.006f),
                        Rotations.LookRotation(Vector3.Cross(Vector3.UnitY, dir), bottom - top), color2);
                }
                break;
            case "lighthouse":
                solid.AddFrustum(s.X * 0.5f, s.X * 0.34f, s.Y * 0.85f, 12, Pose(foot, s.Y * 0.425f), color);
                for (int i = 0; i < 3; i++)
                    solid.AddFrustum(s.X * 0.48f - i * s.X * 0.05f, s.X * 0.44f - i * s.X * 0.05f, s.Y * 0.08f, 12, Pose(foot, s.Y * (0.12f + i * 0.27f)), Color.FromHex("#C9302C"));
                // The lamp room fills 0.85 to 0.95 of the height, between the tower's top and the
                // roof.
                glow.AddCylinder(s.X * 0.3f, s.Y * 0.1f, 10, Pose(foot, s.Y * 0.9f), color2);
                solid.AddCone(s.X * 0.4f, s.Y * 0.1f, 10, Pose(foot, s.Y * 1.0f), Color.FromHex("#2E3440"));
                break;
            case "crane":
                solid.AddBox(foot + new Vector3(0, s.Y * 0.5f, 0), new Vector3(s.X * 0.12f, s.Y, s.X * 0.12f), spin, color);
                // The jib is 1.2 widths long but centred 0.3 forward, so it runs from 0.3 behind
                // the mast to 0.9 ahead. The counterweight hangs at the short end.
                solid.AddBox(foot + new Vector3(0, s.Y, 0) + Vector3.Transform(new Vector3(0, 0, s.X * 0.3f), spin), new Vector3(s.X * 0.08f, s.X * 0.08f, s.X * 1.2f), spin, color);
                solid.AddBox(foot + new Vector3(0, s.Y * 0.97f, 0) + Vector3.Transform(new Vector3(0, 0, -s.X * 0.3f), spin), new Vector3(s.X * 0.2f, s.X * 0.1f, s.X * 0.18f), spin, color2);
                break;
            case "containers":
                Containers(solid, foot, s, spin, ref rng);
                break;
            case "obelisk":
                solid.AddFrustum(s.X * 0.5f, s.X * 0.32f, s.Y * 0.92f, 4, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 0.46f, 0), spin), color);
                glow.AddCone(s.X * 0.33f, s.Y * 0.08f, 4, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 0.96f, 0), spin), color2);
                break;
            case "crystal":
                for (int i = 0; i < 3; i++)
                {
                    // The tilt is applied first and the spin second, so the crystals lean within
                    // the prop's own frame.
                    var tilt = spin * Rotations.Euler(rng.Range(-18f, 18f), 0, rng.Range(-18f, 18f));
                    float h = s.Y * rng.Range(0.55f, 1f);
                    var off = Vector3.Transform(new Vector3(rng.Range(-0.25f, 0.25f) * s.X, 0, rng.Range(-0.25f, 0.25f) * s.X), spin);
                    // A top radius of 0 makes the frustum a spike. Crystals go wholly into the
                    // self-lit builder, the middle one in color2.
                    glow.AddFrustum(s.X * 0.18f, 0f, h, 6, MeshBuilder.Pose(foot + off + new Vector3(0, h * 0.5f, 0), tilt), i == 1 ? color2 : color);
                }
                break;
            // An unknown kind is not an error: it becomes a boulder scaled by s, sunk by 0.15 of
            // its height.
            default:
                solid.AddSphere(0.5f, 10, 7, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 0.35f, 0), spin, s), color);
                break;
        }
    }

    /// <summary>
    /// Shapes are centred on their pose, so a piece of height h resting on the foot needs up = h /
    /// 2.
    /// </summary>
    private static Matrix4x4 Pose(Vector3 foot, float up) => MeshBuilder.Pose(foot + new Vector3(0, up, 0));

    private static void Cliff(MeshBuilder b, Vector3 foot, Vector3 s, Color rock, Color top, Quaternion spin, ref SceneryRandom rng)
    {
        // Stacked, twisted slabs read as a rock face; the cap carries grass or snow.
        int layers = 4;
        float y = 0f;
        // y is the base of the current slab and grows by a quarter of the height each time. The
        // radii shrink by 0.05 of the width per slab, with random factors that make uneven ledges.
        for (int i = 0; i < layers; i++)
        {
            float h = s.Y / layers;
            float r0 = s.X * (0.55f - i * 0.05f) * rng.Range(0.9f, 1.1f);
            float r1 = s.X * (0.5f - i * 0.05f) * rng.Range(0.85f, 1f);
            var turn = spin * Rotations.Euler(0, rng.Range(0f, 50f), 0);
            var shade = Color.Lerp(rock, Color.Black, rng.Range(0f, 0.18f));
            b.AddFrustum(r0, r1, h, 7, MeshBuilder.Pose(foot + new Vector3(0, y + h * 0.5f, 0), turn), shade);
            y += h;
        }
        // The cap's lower radius of 0.36 covers the top slab, which is at most 0.35 there, and it
        // starts slightly below the slab's top to close the seam.
        b.AddFrustum(s.X * 0.36f, s.X * 0.25f, s.Y * 0.05f, 7, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 1.02f, 0), spin), top);
    }

    private static void Palm(MeshBuilder b, Vector3 foot, Vector3 s, Color leaves, Color trunk, ref SceneryRandom rng)
    {
        float lean = rng.Range(-12f, 12f);
        var bend = Rotations.Euler(lean, rng.Range(0f, 360f), 0);
        // The trunk's own axis after leaning. Trunk and crown are both placed along it, so the
        // leaves stay on the tip; s.Y is the length along the lean.
        var up = Vector3.Transform(Vector3.UnitY, bend);
        b.AddFrustum(s.X * 0.07f, s.X * 0.05f, s.Y, 6, MeshBuilder.Pose(foot + up * (s.Y * 0.5f), bend), trunk);
        var crown = foot + up * s.Y;
        for (int i = 0; i < 6; i++)
        {
            var leaf = bend * Rotations.Euler(0, i * 60f, 0) * Rotations.Euler(70f, 0, 0);
            // A leaf is 0.6 of the width long and shifted by half that, so its inner end meets the
            // crown.
            b.AddBox(crown + Vector3.Transform(new Vector3(0, 0, s.X * 0.3f), leaf), new Vector3(s.X * 0.16f, s.X * 0.02f, s.X * 0.6f), leaf, leaves);
        }
    }

    /// <summary>
    /// A tower whose walls carry the window texture, self-lit and tinted by <paramref name="light"/> (the texture's
    /// dark wall parts keep the building dark); a roof block and a red warning lamp on top.
    /// </summary>
    private static void Building(MeshBuilder solid, MeshBuilder glow, MeshBuilder windows, Vector3 foot, Vector3 s, Color wall, Color light, ref SceneryRandom rng)
    {
        // A depth of zero or less means a square ground plan.
        float w = s.X, d = s.Z > 0 ? s.Z : s.X;
        // Shifts are whole eighths of the texture, one window each, so buildings differ without
        // windows being cut: a draw of 3.7 gives 0.375.
        var uvShift = new Vector2(MathF.Floor(rng.Range(0f, 8f)) / 8f, MathF.Floor(rng.Range(0f, 8f)) / 8f);
        var centre = foot + new Vector3(0, s.Y * 0.5f, 0);
        for (int face = 0; face < 4; face++)
        {
            var normal = face switch { 0 => Vector3.UnitZ, 1 => -Vector3.UnitZ, 2 => Vector3.UnitX, _ => -Vector3.UnitX };
            // Across runs to the right when the wall is seen from outside, so the corners a, b, c,
            // e go anticlockwise and both triangles face along the normal.
            var across = new Vector3(normal.Z, 0f, -normal.X);
            float along = face < 2 ? w : d;
            float depth = face < 2 ? d : w;
            var faceCentre = centre + normal * (depth * 0.5f);
            // One window per 4 m both ways: the texture holds 8 × 8 of them.
            float u = along / WindowTile, v = s.Y / WindowTile;
            // Each face starts two windows further along, so neighbouring walls do not show the
            // same pattern.
            var shift = uvShift + new Vector2(face * 0.25f, 0f);
            int a = windows.AddVertex(faceCentre - across * (along * 0.5f) - Vector3.UnitY * (s.Y * 0.5f), normal, shift, light);
            int b = windows.AddVertex(faceCentre + across * (along * 0.5f) - Vector3.UnitY * (s.Y * 0.5f), normal, shift + new Vector2(u, 0), light);
            int c = windows.AddVertex(faceCentre + across * (along * 0.5f) + Vector3.UnitY * (s.Y * 0.5f), normal, shift + new Vector2(u, v), light);
            int e = windows.AddVertex(faceCentre - across * (along * 0.5f) + Vector3.UnitY * (s.Y * 0.5f), normal, shift + new Vector2(0, v), light);
            windows.AddTriangle(a, b, c);
            windows.AddTriangle(a, c, e);
        }
        solid.AddBox(foot + new Vector3(0, s.Y + 0.05f, 0), new Vector3(w, 0.1f, d), Quaternion.Identity, wall);
        solid.AddBox(foot + new Vector3(0, s.Y + 1.5f, 0), new Vector3(w * 0.6f, 3f, d * 0.6f), Quaternion.Identity, Color.Lerp(wall, Color.Black, 0.3f));
        // The lamp is sunk 0.05 m into the roof block, so a building tops out 3.65 m above s.Y.
        glow.AddBox(foot + new Vector3(0, s.Y + 3.3f, 0), new Vector3(0.7f, 0.7f, 0.7f), Quaternion.Identity, Color.FromHex("#FF3B30"));
    }

    /// <summary>Metres of wall one repeat of the window texture covers.</summary>
    private const float WindowTile = 32f;

    private static void Containers(MeshBuilder b, Vector3 foot, Vector3 s, Quaternion spin, ref SceneryRandom rng)
    {
        string[] paint = { "#C0392B", "#2874A6", "#D68910", "#1E8449", "#7D3C98", "#CACFD2" };
        for (int row = 0; row < 3; row++)
            for (int level = 0; level < 3; level++)
            {
                // About a quarter of the nine places stay empty. Each is drawn separately, so a
                // container can stand above a gap.
                if (rng.Next01() < 0.25f) continue;
                // The remainder keeps the index inside the list even if the draw were exactly 1.
                var c = Color.FromHex(paint[(int)(rng.Next01() * paint.Length) % paint.Length]);
                // Rows are 0.34 of the width apart for boxes 0.32 wide, leaving a narrow gap. At
                // s.Y = 9 the centres are 1.5, 4.5 and 7.5 m up.
                var local = new Vector3((row - 1) * s.X * 0.34f, level * s.Y / 3f + s.Y / 6f, 0);
                b.AddBox(foot + Vector3.Transform(local, spin), new Vector3(s.X * 0.32f, s.Y / 3f * 0.95f, s.Z), spin, c);
            }
    }
}
