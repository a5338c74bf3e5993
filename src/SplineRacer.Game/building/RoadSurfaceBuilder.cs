using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Splines;
using SplineRacer.Game.Content;

namespace SplineRacer.Game.Building;

/// <summary>
/// Builds a spline's road meshes under its object: the driving surface, its simplified copy as a static mesh
/// collider on the "Road" layer, and the shell, in chunks of road so that culling works and no mesh passes the vertex limit.
/// The gaps of jumps get no road at all.
/// </summary>
public static class RoadSurfaceBuilder
{
    /// <summary>Samples per mesh chunk.</summary>
    public const int ChunkSamples = 120;

    public static RoadMeshSettings Settings(SplineDefinition s)
    {
        var settings = new RoadMeshSettings
        {
            shape = s.surface.shape,
            halfWidth = s.surface.halfWidth,
            kerbWidth = s.surface.kerbWidth,
            railHeight = s.surface.railHeight,
            radius = s.lateral.radius,
            arcDegrees = s.surface.arcDegrees,
            centerLine = s.surface.centerLine,
            lanes = s.surface.lanes,
            thickness = s.surface.shape == RoadMeshShape.Tube ? 0.8f : 0.7f,
        };
        RoadThemes.Apply(s.surface.theme, settings);
        return settings;
    }

    /// <summary>Adds the meshes of <paramref name="spline"/> (sampled) as children of its object.</summary>
    public static void Build(Spline spline, SplineDefinition def, LevelMaterials materials)
    {
        var samples = spline.Samples;
        var settings = Settings(def);
        int roadLayer = GameLayers.Road;
        int chunk = 0;
        foreach (var (first, last) in Stretches(samples, def.surface.gaps))
        {
            for (int a = first; a < last; a += ChunkSamples)
            {
                int b = Math.Min(a + ChunkSamples, last);
                var set = new RoadMeshSet();
                RoadMeshGenerator.Build(samples, settings, a, b, set);
                var go = Child(spline.gameObject, $"road {chunk++}", roadLayer);
                foreach (var mesh in set.surface)
                    Child(go, "surface", roadLayer).AddComponent<MeshRenderer>().Set(mesh, materials.RoadFor(def.surface.theme));
                foreach (var mesh in set.collision)
                    Child(go, "collision", roadLayer).AddComponent<MeshCollider>().SetMesh(mesh);
                foreach (var mesh in set.shell)
                {
                    Child(go, "shell", roadLayer).AddComponent<MeshRenderer>().Set(mesh, materials.shell);
                }
            }
        }
    }

    /// <summary>The sample ranges (inclusive) that have road: the whole spline less its gaps.</summary>
    public static List<(int first, int last)> Stretches(SplineSample[] samples, (float from, float to)[] gaps)
    {
        var result = new List<(int, int)>();
        int start = 0;
        bool open = true;
        for (int i = 0; i < samples.Length; i++)
        {
            bool inGap = false;
            foreach (var (from, to) in gaps)
                if (samples[i].distance > from && samples[i].distance < to) inGap = true;
            if (inGap && open)
            {
                if (i - 1 > start) result.Add((start, i - 1));
                open = false;
            }
            else if (!inGap && !open)
            {
                start = i;
                open = true;
            }
        }
        if (open && samples.Length - 1 > start) result.Add((start, samples.Length - 1));
        return result;
    }

    private static GameObject Child(GameObject parent, string name, int layer)
    {
        var go = new GameObject(name, parent.Scene) { layer = layer };
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private static void Set(this MeshRenderer r, Mesh mesh, Material material)
    {
        r.mesh = mesh;
        r.material = material;
        // The road receives the cars' shadows; casting its own would leave every tube dark inside.
        r.castShadows = false;
    }
}
