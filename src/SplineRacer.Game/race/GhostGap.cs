using System.Numerics;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Race;

/// <summary>How far behind (or ahead of) a ghost run the player is, in seconds: when the run first reached the player's place on the road.</summary>
public sealed class GhostGap
{
    // The furthest the run had come along the road by each step; it only grows, so a place is found by halving.
    private readonly float[] reach;

    private GhostGap(float[] reach) => this.reach = reach;

    /// <summary>Places every pose of <paramref name="run"/> on the road once, walking along it as the run did.</summary>
    public static GhostGap Of(GhostRun run, RoadPoint[] road)
    {
        var reach = new float[run.Count];
        int at = 0;
        float furthest = float.MinValue;
        for (int i = 0; i < run.Count; i++)
        {
            float progress = 0f;
            if (road.Length > 0)
            {
                var p = run.PositionAt(i);
                at = Nearest(road, p, at);
                // Along the road from the nearest point, so the gap is finer than the points' spacing.
                var point = road[at];
                progress = point.progress + Math.Clamp(Vector3.Dot(p - point.position, point.directionToNext), -point.distanceToNext, point.distanceToNext);
            }
            furthest = MathF.Max(furthest, progress);
            reach[i] = furthest;
        }
        return new GhostGap(reach);
    }

    /// <summary>Seconds the player is behind the run (below zero: ahead) at <paramref name="progress"/> metres, <paramref name="steps"/> physics steps after the start.</summary>
    /// <returns>Null once the player is past where the run ended.</returns>
    public float? SecondsBehind(float progress, long steps)
    {
        if (reach.Length == 0 || progress > reach[^1]) return null;
        int low = 0, high = reach.Length - 1;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (reach[mid] >= progress) high = mid;
            else low = mid + 1;
        }
        return (steps - low) * GhostRun.StepSeconds;
    }

    // A respawn puts a car back a few hundred points at most; the road ahead of one step is a few points.
    private static int Nearest(RoadPoint[] road, Vector3 position, int from)
    {
        int best = from;
        float bestDistance = float.MaxValue;
        for (int i = Math.Max(0, from - 400); i < Math.Min(road.Length, from + 60); i++)
        {
            float d = Vector3.DistanceSquared(road[i].position, position);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }
}
