/*
 * Builds the static scenery of a level and, separately, its sky. Build centres a ground plane
 * under the road's extent, then merges pillars into one mesh and hand-placed props into as few
 * meshes as the vertex limit allows, each mesh on its own child of a "scenery" object. BuildSky
 * adds the sky and the sun that reads it. The class keeps no state between calls; Child and
 * Renderer do the object and component set-up for both the ground and the merged meshes.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Splines;

namespace SplineRacer.Game.Content;

/// <summary>What surrounds the road: the ground or sea far below, the pillars holding the road up, props, sky and sun.</summary>
public static class SceneryBuilder
{
    private const float GroundSize = 7000f;
    private const float PillarSize = 1.8f;

    /// <summary>
    /// Expects splines whose samples are already computed, since both the ground's centre and the
    /// pillars are taken from them. The text in `scenery.ground` names the ground object and its
    /// mesh and also picks the material: exactly "sea" gives the sea, anything else the ground.
    /// </summary>
    public static void Build(GameObject parent, LevelDefinition level, IReadOnlyList<(SplineDefinition def, Spline spline)> splines, LevelMaterials materials)
    {
        int layer = Layers.NameToLayer("Scenery");
        var root = Child(parent, "scenery", layer);
        var s = level.scenery;

        var (min, max) = RoadExtent(splines);
        // Only X and Z of the centre are used; the height comes from groundHeight. The plane
        // reaches 3500 units from this point along each axis.
        var centre = (min + max) * 0.5f;
        var ground = Child(root, s.ground, layer);
        ground.transform.position = new Vector3(centre.X, s.groundHeight, centre.Z);
        var groundMesh = new MeshBuilder().AddPlane(GroundSize, GroundSize, 12, Matrix4x4.Identity, s.groundColor).ToMesh(s.ground);
        Renderer(ground, groundMesh, s.ground == "sea" ? materials.sea : materials.ground);

        var pillars = Pillars(splines, s, level);
        if (pillars.VertexCount > 0) Renderer(Child(root, "pillars", layer), pillars.ToMesh("pillars"), materials.shell);

        var props = new MeshBuilder();
        foreach (var p in level.scenery.props)
        {
            AddProp(props, p);
            // Checked after a whole prop is added, so no prop is split between meshes and a mesh
            // may pass 60000 by part of one prop. The leftover is flushed after the loop.
            if (props.VertexCount > 60000)
            {
                Renderer(Child(root, "props", layer), props.ToMesh("props"), materials.props);
                props = new MeshBuilder();
            }
        }
        if (props.VertexCount > 0) Renderer(Child(root, "props", layer), props.ToMesh("props"), materials.props);
    }

    /// <summary>
    /// The level's sky, running from its start hour at day-clock 0 to its finish hour at 1, and a sun that
    /// follows it.
    /// </summary>
    public static Sky BuildSky(GameObject parent, SkyDefinition def)
    {
        var go = Child(parent, "sky", 0);
        var sky = go.AddComponent<Sky>();
        sky.dayStart = def.timeOfDay;
        sky.dayEnd = def.timeOfDayAtFinish;
        sky.timeOfDay = 0f;
        sky.fogStart = 150f;
        sky.fogEnd = 1400f;
        // Overrides just the colours the level names; the others keep the values Sky starts with,
        // and an unrecognised name has no effect.
        foreach (var (name, c) in def.colours)
        {
            switch (name)
            {
                case "noonTop": sky.noonTop = c; break;
                case "noonHorizon": sky.noonHorizon = c; break;
                case "duskTop": sky.duskTop = c; break;
                case "duskHorizon": sky.duskHorizon = c; break;
                case "nightTop": sky.nightTop = c; break;
                case "nightHorizon": sky.nightHorizon = c; break;
            }
        }

        // Low sun at dawn and dusk, a high one at noon; at night a cool, bright moon keeps the road readable.
        var sun = Child(parent, "sun", 0).AddComponent<SkySun>();
        sun.sky = sky;
        return sky;
    }

    /// <summary>
    /// Walks each spline by distance and stands a box from the ground to just under the road, with
    /// a wider cap on top. A spacing of 0 or less returns an empty builder, which Build then skips.
    /// </summary>
    private static MeshBuilder Pillars(IReadOnlyList<(SplineDefinition def, Spline spline)> splines, SceneryDefinition s, LevelDefinition level)
    {
        var b = new MeshBuilder();
        if (s.pillarSpacing <= 0f) return b;
        var colour = Color.FromHex("#8D949E");
        foreach (var (def, spline) in splines)
        {
            var samples = spline.Samples;
            if (samples.Length < 2) continue;
            // Drop from the sampled road point to the pillar's top: a tube of radius 5 gives 5.8,
            // so the pillar ends below the tube's wall; a flat road gives 0.7.
            float depth = def.lateral.IsTube ? def.lateral.radius + 0.8f : 0.7f;
            // Starts half a spacing in: with spacing 80 on a 400-long road the pillars stand at
            // 40, 120, 200, 280 and 360.
            for (float d = s.pillarSpacing * 0.5f; d < samples[^1].distance; d += s.pillarSpacing)
            {
                if (InGap(def, d)) continue;
                // Picks the sample by its share of the length, which relies on samples being about
                // evenly spaced. With 201 samples over 400, distance 40 gives index 20. The clamp
                // keeps rounding inside the array.
                int i = Math.Clamp((int)MathF.Round(d / samples[^1].distance * (samples.Length - 1)), 0, samples.Length - 1);
                var q = samples[i];
                var top = q.position - Vector3.UnitY * depth;
                float h = top.Y - s.groundHeight;
                // Leaves out pillars where the road runs at, below or barely above the ground,
                // which would otherwise get a tiny or negative height.
                if (h <= 1f) continue;
                b.AddBox(new Vector3(top.X, s.groundHeight + h * 0.5f, top.Z), new Vector3(PillarSize, h, PillarSize), Quaternion.Identity, colour);
                // A cap that meets the underside of the road.
                b.AddBox(new Vector3(top.X, top.Y - 0.4f, top.Z), new Vector3(PillarSize * 2.2f, 0.8f, PillarSize * 1.4f), Rotations.LookRotation(Flat(q.forward)), colour);
            }
        }
        return b;
    }

    /// <summary>
    /// Drops the slope so the cap turns with the road yet stays level. A vertical direction has no
    /// heading left, and normalising it would give NaN, so Z stands in.
    /// </summary>
    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    private static bool InGap(SplineDefinition def, float d)
    {
        // Widens each gap by 4 at both ends, keeping pillars clear of the edges: a gap from 100 to
        // 120 rejects distances between 96 and 124.
        foreach (var (from, to) in def.surface.gaps)
            if (d > from - 4f && d < to + 4f) return true;
        return false;
    }

    /// <summary>
    /// Appends one prop's shapes to the shared builder, stacked upward from its foot by shares of
    /// its scale. For an island of height 10, the sand fills 0 to 10 and the hill 10 to 19.
    /// </summary>
    private static void AddProp(MeshBuilder b, PropDefinition p)
    {
        var s = p.scale;
        var foot = p.position;
        switch (p.kind)
        {
            case "island":
                b.AddFrustum(s.X * 0.5f, s.X * 0.38f, s.Y, 14, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 0.5f, 0)), Color.FromHex("#D9C48F"));
                b.AddFrustum(s.X * 0.36f, s.X * 0.12f, s.Y * 0.9f, 12, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 1.45f, 0)), p.color);
                break;
            case "tower":
                b.AddCylinder(s.X * 0.5f, s.Y, 10, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 0.5f, 0)), p.color);
                b.AddCone(s.X * 0.65f, s.X * 1.2f, 10, MeshBuilder.Pose(foot + new Vector3(0, s.Y + s.X * 0.6f, 0)), Color.FromHex("#C44536"));
                break;
            case "tree":
                b.AddCylinder(s.X * 0.12f, s.Y * 0.35f, 8, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 0.175f, 0)), Color.FromHex("#6E4B32"));
                b.AddCone(s.X * 0.5f, s.Y * 0.8f, 10, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 0.6f, 0)), p.color);
                break;
            case "buoy":
                b.AddCylinder(s.X * 0.5f, s.Y, 10, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 0.5f, 0)), p.color);
                b.AddSphere(s.X * 0.3f, 10, 6, MeshBuilder.Pose(foot + new Vector3(0, s.Y + s.X * 0.2f, 0)), Color.FromHex("#E8433A"));
                break;
            case "arch":
                // Puts a leg on each side: for width 10 the legs are centred at -4 and 4 and are 2
                // wide, so their outer faces line up with the ends of the beam.
                for (int side = -1; side <= 1; side += 2)
                    b.AddBox(foot + new Vector3(side * s.X * 0.4f, s.Y * 0.5f, 0), new Vector3(s.X * 0.2f, s.Y, s.Z * 0.25f), Quaternion.Identity, p.color);
                b.AddBox(foot + new Vector3(0, s.Y * 0.92f, 0), new Vector3(s.X, s.Y * 0.16f, s.Z * 0.25f), Quaternion.Identity, p.color);
                break;
            default:
                // Any other kind becomes a stretched sphere, sunk by 0.15 of its height so that it
                // looks embedded. Its turn comes from foot.X, so a rebuild gives the same result
                // while neighbours differ.
                b.AddSphere(0.5f, 10, 7, MeshBuilder.Pose(foot + new Vector3(0, s.Y * 0.35f, 0), Rotations.Euler(0, foot.X * 7f, 0), s), p.color);
                break;
        }
    }

    private static (Vector3 min, Vector3 max) RoadExtent(IReadOnlyList<(SplineDefinition def, Spline spline)> splines)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (_, spline) in splines)
            foreach (var q in spline.Samples)
            {
                min = Vector3.Min(min, q.position);
                max = Vector3.Max(max, q.position);
            }
        // Without any samples min keeps its huge start value and exceeds max; zeros are returned
        // then, which puts the ground at the origin.
        return min.X <= max.X ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }

    private static void Renderer(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadows = false;
    }

    private static GameObject Child(GameObject parent, string name, int layer)
    {
        var go = new GameObject(name, parent.Scene) { layer = layer };
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
