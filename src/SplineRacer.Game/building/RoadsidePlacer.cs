using System.Numerics;
using SplineRacer.Engine.Splines;
using SplineRacer.Game.Content;

namespace SplineRacer.Game.Building;

/// <summary>
/// Works out where a <see cref="RoadsideDefinition"/> puts its props: walking every spline of the road, a prop
/// each spacing (jittered) on the chosen sides, its top relative to the road beside it, none that would cut into
/// any stretch of road (or rise through one passing overhead).
/// </summary>
public static class RoadsidePlacer
{
    /// <summary>A placed prop: its foot on the ground, its size, a seed for its details, and metres along the road.</summary>
    public readonly record struct Placement(Vector3 foot, Vector3 scale, int seed, float along);

    /// <summary>Road points kept for clearance tests: every few metres, with the road's half width there.</summary>
    public readonly record struct RoadPoint(Vector3 position, float halfWidth, float along);

    public static List<RoadPoint> RoadPoints(IReadOnlyList<(SplineDefinition def, Spline spline)> splines, float step = 3f)
    {
        var list = new List<RoadPoint>();
        float along = 0f;
        foreach (var (def, spline) in splines)
        {
            var samples = spline.Samples;
            float half = def.lateral.IsTube ? def.lateral.radius + 1f : def.surface.halfWidth + 1f;
            float next = 0f;
            foreach (var q in samples)
            {
                if (q.distance < next) continue;
                next = q.distance + step;
                list.Add(new RoadPoint(q.position, half, along + q.distance));
            }
            if (samples.Length > 0) along += samples[^1].distance;
        }
        return list;
    }

    public static List<Placement> Place(RoadsideDefinition rule, List<RoadPoint> road, float groundHeight, int ruleIndex)
    {
        var result = new List<Placement>();
        if (road.Count < 2) return result;
        var rng = new SceneryRandom(rule.seed * 7919 + ruleIndex);
        float footprint = rule.kind == "dune" ? 0.95f : 0.6f;
        float next = rng.Range(0f, rule.spacing);
        int count = 0;
        for (int i = 0; i + 1 < road.Count; i++)
        {
            var p = road[i];
            if (p.along < next) continue;
            next = p.along + rule.spacing * rng.Range(0.7f, 1.3f);
            var forward = road[i + 1].position - p.position;
            forward.Y = 0f;
            if (forward.LengthSquared() < 1e-6f) continue;
            var right = Vector3.Normalize(new Vector3(forward.Z, 0f, -forward.X));
            for (int side = -1; side <= 1; side += 2)
            {
                if (rule.side == "left" && side > 0 || rule.side == "right" && side < 0) continue;
                float size = rng.Range(rule.sizeMin, rule.sizeMax);
                float radius = size * footprint * 0.5f;
                float distance = p.halfWidth + rng.Range(rule.distanceMin, rule.distanceMax) + radius;
                float topY = p.position.Y + rng.Range(rule.topMin, rule.topMax);
                var foot = p.position + right * (side * distance);
                foot.Y = groundHeight;
                float height = topY - groundHeight;
                if (height < 1f || !Clear(foot, radius, topY, road)) continue;
                result.Add(new Placement(foot, new Vector3(size, height, size), rule.seed * 100003 + count++, p.along));
            }
        }
        return result;
    }

    /// <summary>Whether a prop of <paramref name="radius"/> rising to <paramref name="topY"/> keeps off every road point.</summary>
    private static bool Clear(Vector3 foot, float radius, float topY, List<RoadPoint> road)
    {
        foreach (var p in road)
        {
            float dx = p.position.X - foot.X, dz = p.position.Z - foot.Z;
            float reach = radius + p.halfWidth + 1f;
            if (dx * dx + dz * dz >= reach * reach) continue;
            // Well below the road it is only seen through the gap; anything higher would cut into it.
            if (topY > p.position.Y - p.halfWidth - 3f) return false;
        }
        return true;
    }
}
