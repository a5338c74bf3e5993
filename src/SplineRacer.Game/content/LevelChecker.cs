using System.Numerics;
using SplineRacer.Engine.Splines;

namespace SplineRacer.Game.Content;

/// <summary>
/// The checks that need the road itself: it samples every spline as the level will, then tests joins,
/// marker and obstacle indices, widths and the ground's depth against the road points.
/// </summary>
public static class LevelChecker
{
    /// <summary>Closer than this, two control points make a segment with no length.</summary>
    public const float ShortestSegment = 0.01f;

    /// <summary>How far the next spline may start from where the previous one ends.</summary>
    public const float LargestJoinGap = 0.5f;

    /// <summary>The start marker must be among the first road points the race controller searches.</summary>
    public const int StartSearchPoints = 41;

    /// <summary>The finish marker must be among the last road points the race controller searches.</summary>
    public const int FinishSearchPoints = 77;

    /// <summary>How far below the lowest road point the ground must lie, so that a fall is final.</summary>
    public const float GroundClearance = 40f;

    /// <summary>The most the road's normal may turn from the end of one spline to the start of the next, in degrees.</summary>
    public const float LargestJoinTurn = 6f;

    /// <summary>The most the lane band (<c>maxOffset</c>) may widen or narrow at a join, in metres.</summary>
    public const float LargestJoinWidthStep = 1.5f;

    /// <summary>The lateral band beyond which a car counts as fallen, in units of <c>maxOffset</c>.</summary>
    public const float FallBand = 1.6f;

    /// <summary>
    /// The most road points a level may make (the shipped levels make about 3,000): sampling, meshes, colliders
    /// and roadside props all grow with them, so a road of thousands of kilometres is refused before it is sampled.
    /// </summary>
    public const int MaxRoadPoints = 100_000;

    /// <summary>Checks <paramref name="level"/>; answers the number of road points it makes.</summary>
    public static int Check(LevelDefinition level, ContentReader r)
    {
        int roadPoints = 0;
        double roadLength = 0;
        float lowest = float.MaxValue;
        var tubeStretches = new List<(int first, int count)>();
        Vector3? previousEnd = null;
        SplineSample? previousLast = null;
        for (int i = 0; i < level.splines.Count; i++)
        {
            var s = level.splines[i];
            var at = $"splines[{i}]";
            if (s.points.Length < 2)
            {
                r.Error($"{at}.points", $"a spline needs at least 2 control points, has {s.points.Length}");
                previousEnd = null;
                previousLast = null;
                continue;
            }
            bool segmentsOk = true;
            for (int k = 1; k < s.points.Length; k++)
            {
                if (Vector3.Distance(s.points[k].position, s.points[k - 1].position) < ShortestSegment)
                {
                    r.Error($"{at}.points[{k}]", $"zero-length segment: same position as point {k - 1}");
                    segmentsOk = false;
                }
            }
            CheckSurface(s, at, r);
            if (!segmentsOk)
            {
                previousEnd = null;
                previousLast = null;
                continue;
            }

            // The control polygon's length over the spacing: what sampling would make, known before doing it.
            double reach = 0;
            for (int k = 1; k < s.points.Length; k++) reach += Vector3.Distance(s.points[k].position, s.points[k - 1].position);
            double estimate = reach / s.sampleSpacing;
            if (roadPoints + estimate > MaxRoadPoints)
            {
                r.Error($"{at}.points", $"the road would make about {roadPoints + estimate:F0} road points ({reach / 1000:F0} km of road); at most {MaxRoadPoints} are allowed");
                break;
            }

            var samples = SplineSampler.Sample(s.points, s.sampleSpacing);
            // Splines join where cars drive: on the road surface, which in a tube lies a radius below its axis.
            if (previousEnd is { } end && Vector3.Distance(end, Floor(s, samples[0])) > LargestJoinGap)
                r.Error($"{at}.points[0]", $"does not start where spline {i - 1} ends ({ContentReader.Format(Vector3.Distance(end, Floor(s, samples[0])))} m apart)");
            if (previousLast is { } last) CheckJoin(level.splines[i - 1], last, s, samples[0], at, r);
            previousEnd = Floor(s, samples[^1]);
            previousLast = samples[^1];
            if (s.lateral.IsTube) tubeStretches.Add((roadPoints, samples.Length));
            roadPoints += samples.Length;
            foreach (var q in samples) lowest = MathF.Min(lowest, q.position.Y - MathF.Max(s.lateral.radius, 0f));
            float length = samples.Length > 0 ? samples[^1].distance : 0f;
            roadLength += length;
            for (int g = 0; g < s.surface.gaps.Length; g++)
            {
                var (from, to) = s.surface.gaps[g];
                if (!(from < to)) r.Error($"{at}.surface.gaps[{g}]", $"from {ContentReader.Format(from)} is not before to {ContentReader.Format(to)}");
                else if (to > length) r.Error($"{at}.surface.gaps[{g}]", $"ends at {ContentReader.Format(to)} m, beyond the spline's {ContentReader.Format(length)} m");
            }
        }

        if (level.splines.Count > 0 && roadPoints == 0)
        {
            r.Error("splines", "the level has no road samples");
            return 0;
        }
        if (roadPoints == 0) return 0;

        CheckMarkers(level, roadPoints, r);
        CheckOrdered(level.checkPoints, "checkPoints", "checkpoint", roadPoints, r);
        if (level.checkPoints.Count == 0 && !r.HasErrorAt("checkPoints")) r.Error("checkPoints", "the level has no checkpoints; a fallen car could never come back");
        var obstacleIndices = new List<int>(level.obstacles.Count);
        foreach (var o in level.obstacles) obstacleIndices.Add(o.roadPointIndex);
        CheckOrdered(obstacleIndices, "obstacles", "obstacle", roadPoints, r);
        CheckFlatGround(level, tubeStretches, r);
        CheckSceneryWork(level.scenery, roadLength, r);

        // A ground given relative to the road follows the road wherever its splines are moved.
        if (level.scenery.groundBelowRoad > 0f) level.scenery.groundHeight = lowest - level.scenery.groundBelowRoad;
        if (level.scenery.groundHeight > lowest - GroundClearance)
            r.Error("scenery.groundHeight", $"{ContentReader.Format(level.scenery.groundHeight)} is not {ContentReader.Format(GroundClearance)} m below the lowest road point ({ContentReader.Format(lowest)})");
        return roadPoints;
    }

    /// <summary>The most pillars and roadside props a level may strew along its road (the shipped ones: a few hundred).</summary>
    public const int MaxSceneryPieces = 20_000;

    /// <summary>Pillars and roadside rules are spacings along the road: a tiny spacing would mean millions of pieces.</summary>
    private static void CheckSceneryWork(SceneryDefinition scenery, double roadLength, ContentReader r)
    {
        double pieces = scenery.pillarSpacing > 0f ? roadLength / scenery.pillarSpacing : 0;
        if (pieces > MaxSceneryPieces)
        {
            r.Error("scenery.pillarSpacing", $"{ContentReader.Format(scenery.pillarSpacing)} m makes about {pieces:F0} pillars along {roadLength / 1000:F1} km of road; at most {MaxSceneryPieces} pieces are allowed");
            return;
        }
        for (int i = 0; i < scenery.roadside.Count; i++)
        {
            var rule = scenery.roadside[i];
            pieces += roadLength / rule.spacing * (rule.side == "both" ? 2 : 1);
            if (pieces > MaxSceneryPieces)
            {
                r.Error($"scenery.roadside[{i}].spacing", $"the pillars and roadside props come to about {pieces:F0} along {roadLength / 1000:F1} km of road; at most {MaxSceneryPieces} are allowed");
                return;
            }
        }
    }

    /// <summary>
    /// Where one spline hands the cars to the next, the road must not tilt or change width at once: a car
    /// meets the new surface at its old lean and lane, and a step of either throws it off.
    /// </summary>
    private static void CheckJoin(SplineDefinition before, in SplineSample end, SplineDefinition after, in SplineSample start, string at, ContentReader r)
    {
        float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(end.up), Vector3.Normalize(start.up)), -1f, 1f);
        float turn = MathF.Acos(cos) * 180f / MathF.PI;
        if (turn > LargestJoinTurn)
            r.Error($"{at}.points[0]", $"the road's normal turns {ContentReader.Format(turn)}° from the end of spline '{before.name}' (at most {ContentReader.Format(LargestJoinTurn)}°): match the roll or normal across the join");
        float step = MathF.Abs(after.lateral.maxOffset - before.lateral.maxOffset);
        if (step > LargestJoinWidthStep)
            r.Error($"{at}.lateral.maxOffset", $"{ContentReader.Format(after.lateral.maxOffset)} changes the lane band by {ContentReader.Format(step)} m from spline '{before.name}' ({ContentReader.Format(before.lateral.maxOffset)}; at most {ContentReader.Format(LargestJoinWidthStep)} m per join)");
    }

    private static Vector3 Floor(SplineDefinition s, in SplineSample q) => s.lateral.IsTube ? q.position - q.up * s.lateral.radius : q.position;

    private static void CheckSurface(SplineDefinition s, string at, ContentReader r)
    {
        var lat = s.lateral;
        if (s.surface.shape == RoadMeshShape.Tube)
        {
            if (!lat.IsTube) r.Error($"{at}.lateral.radius", $"a tube needs a radius above 1, has {ContentReader.Format(lat.radius)}");
            else
            {
                float wall = MathF.PI * lat.radius * s.surface.arcDegrees / 360f;
                // The measured offset on a tube is r·asin(x/r), which stops at a quarter turn (r·π/2): lanes or
                // a fall band beyond it can never be reached.
                float reach = MathF.PI * lat.radius / 2f;
                if (lat.maxOffset > wall) r.Error($"{at}.lateral.maxOffset", $"{ContentReader.Format(lat.maxOffset)} reaches past the tube wall's half arc ({ContentReader.Format(wall)} m)");
                else if (lat.maxOffset * FallBand > reach)
                    r.Error($"{at}.lateral.maxOffset", $"{ContentReader.Format(lat.maxOffset)} puts the fall band ({ContentReader.Format(FallBand)} × maxOffset) past the quarter turn of the tube ({ContentReader.Format(reach)} m) that the measured offset can reach; at most {ContentReader.Format(reach / FallBand)}");
            }
        }
        else
        {
            if (lat.IsTube) r.Error($"{at}.lateral.radius", $"a flat road needs a radius of 1 or less, has {ContentReader.Format(lat.radius)} (set surface.shape to tube for a tube)");
            if (s.surface.halfWidth < lat.maxOffset)
                r.Error($"{at}.surface.halfWidth", $"{ContentReader.Format(s.surface.halfWidth)} is narrower than lateral.maxOffset {ContentReader.Format(lat.maxOffset)}: cars would aim off the road");
        }
    }

    private static void CheckMarkers(LevelDefinition level, int roadPoints, ContentReader r)
    {
        int start = level.startRoadPointIndex, finish = level.finishRoadPointIndex;
        if (start >= 0 && start > Math.Min(StartSearchPoints, roadPoints - 1))
            r.Error("start.roadPointIndex", $"{start} is beyond the first {StartSearchPoints + 1} road points, where the start is searched");
        if (finish >= 0)
        {
            if (finish >= roadPoints) r.Error("finish.roadPointIndex", $"{finish} is outside the road (0..{roadPoints - 1})");
            else if (finish < roadPoints - FinishSearchPoints)
                r.Error("finish.roadPointIndex", $"{finish} is before the last {FinishSearchPoints} road points ({roadPoints - FinishSearchPoints}..{roadPoints - 1}), where the finish is searched");
        }
        if (start >= 0 && finish >= 0 && finish <= start) r.Error("finish.roadPointIndex", $"{finish} is not after the start ({start})");
    }

    /// <summary>Only barriers follow a tube's wall; the other kinds hang from frames or lie flat, built for a flat road.</summary>
    private static void CheckFlatGround(LevelDefinition level, List<(int first, int count)> tubes, ContentReader r)
    {
        for (int i = 0; i < level.obstacles.Count; i++)
        {
            var o = level.obstacles[i];
            if (o.kind == ObstacleKinds.Barrier || o.roadPointIndex < 0) continue;
            foreach (var (first, count) in tubes)
                if (o.roadPointIndex >= first && o.roadPointIndex < first + count)
                    r.Error($"obstacles[{i}].roadPointIndex", $"{o.roadPointIndex} lies in a tube (road points {first}..{first + count - 1}); a {o.kind} needs a flat road");
        }
    }

    /// <summary>Road-point indices must rise strictly (each entry on its own point) and lie on the road.</summary>
    private static void CheckOrdered(List<int> indices, string field, string what, int roadPoints, ContentReader r)
    {
        for (int i = 0; i < indices.Count; i++)
        {
            int k = indices[i];
            if (k < 0) continue;
            var at = $"{field}[{i}].roadPointIndex";
            if (k >= roadPoints) r.Error(at, $"{k} is outside the road (0..{roadPoints - 1})");
            if (i > 0 && indices[i - 1] >= 0)
            {
                if (k == indices[i - 1]) r.Error(at, $"{k} shares its road point with {what} {i - 1}");
                else if (k < indices[i - 1]) r.Error(at, $"{k} is not sorted: {what} {i - 1} stands at {indices[i - 1]}");
            }
        }
    }
}
