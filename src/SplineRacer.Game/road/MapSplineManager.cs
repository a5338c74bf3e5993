using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Splines;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Race;

namespace SplineRacer.Game.Road;

/// <summary>
/// Turns the level's splines into one flat array of <see cref="RoadPoint"/>s and one <see cref="RoadLateral"/>
/// per spline, and stamps the obstacles and checkpoints with their distance along the road.
/// </summary>
public sealed class MapSplineManager : Component
{
    private const float ShortestDirection = 0.00001f;

    /// <summary>The road of the level instance created last.</summary>
    public static MapSplineManager? current;

    public RoadPoint[] roadPoints = Array.Empty<RoadPoint>();
    public RoadLateral[] roadLaterals = Array.Empty<RoadLateral>();
    public float totalLength;

    /// <summary>Authoring reference, not read while playing.</summary>
    public GameObject? testGame;

    /// <summary>Authoring flag, not read while playing.</summary>
    public bool generatePoints;

    protected override void OnCreate()
    {
        current = this;
        GeneratePoints();
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public void GeneratePoints()
    {
        current ??= this;
        var splines = gameObject.GetComponentsInChildren<Spline>();
        var scope = transform.parent?.gameObject ?? gameObject;
        var checkPointManager = scope.GetComponentInChildren<CheckPointManager>(includeInactive: true);
        var obstacleSystem = scope.GetComponentInChildren<ObstacleSystem>(includeInactive: true);
        if (checkPointManager == null) Log.Error($"{gameObject.name}: the level has no checkpoint manager; checkpoints keep their progress");
        if (obstacleSystem == null) Log.Error($"{gameObject.name}: the level has no obstacle system; obstacles keep their progress");
        var checkPoints = checkPointManager?.CheckPoints ?? Array.Empty<CheckPoint>();
        var obstacles = obstacleSystem?.obstacles ?? Array.Empty<ObstacleController>();

        var points = new List<RoadPoint>();
        var laterals = new List<RoadLateral>(splines.Length);
        var samples = new List<SplineSample>();
        for (int i = 0; i < splines.Length; i++)
        {
            samples.Clear();
            splines[i].GetWorldSamples(samples);
            for (int j = 0; j < samples.Count; j++)
            {
                points.Add(new RoadPoint
                {
                    position = samples[j].position,
                    rotation = samples[j].rotation,
                    lateralIndex = i,
                    semilast = j == samples.Count - 2,
                });
            }
            var info = splines[i].GetComponent<SplineLateralInfo>();
            if (info == null) Log.Error($"{splines[i].name}: spline without lateral info; it counts as a flat road of width 0");
            laterals.Add(info?.roadData ?? new RoadLateral());
        }

        var array = points.ToArray();
        Stamp(array, obstacles, checkPoints);
        roadPoints = array;
        roadLaterals = laterals.ToArray();
        Log.Info($"road points {roadPoints.Length}");
    }

    /// <summary>Fills distances and directions and stamps progress onto the sorted obstacle and checkpoint arrays.</summary>
    private void Stamp(RoadPoint[] points, ObstacleController[] obstacles, CheckPoint[] checkPoints)
    {
        totalLength = 0f;
        int obstacle = 0, checkPoint = 0;
        for (int k = 0; k < points.Length; k++)
        {
            ref var p = ref points[k];
            if (k + 1 < points.Length)
            {
                var d = points[k + 1].position - p.position;
                float e = d.Length();
                p.directionToNext = e > ShortestDirection ? d / e : Vector3.Zero;
                p.distanceToNext = e;
                p.progress = totalLength;
                totalLength += e;
            }
            else
            {
                // The last point already holds the full length, so an entry stamped there gets it too.
                p.progress = totalLength;
            }
            // One entry per point at most: an entry out of order or on a repeated point stops the walk there.
            if (obstacle < obstacles.Length && obstacles[obstacle] != null && obstacles[obstacle].roadPointIndex == k)
            {
                obstacles[obstacle].progress = p.progress;
                obstacle++;
            }
            if (checkPoint < checkPoints.Length && checkPoints[checkPoint] != null && checkPoints[checkPoint].roadPointIndex == k)
            {
                checkPoints[checkPoint].progress = p.progress;
                checkPoint++;
            }
        }
        if (points.Length > 0)
        {
            ref var last = ref points[^1];
            last.directionToNext = Vector3.UnitZ;
            last.progress = totalLength;
            last.semilast = false;
        }
    }

    /// <summary>
    /// The pose <paramref name="distance"/> metres before road point <paramref name="pointIndex"/>, walking back along
    /// the road; zero and identity when the walk leaves the road. A negative distance extrapolates ahead of the point.
    /// </summary>
    public void GetPositionAndRotationBackward(int pointIndex, float distance, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        var points = roadPoints;
        int k = pointIndex - 1;
        if (k < 0 || k >= points.Length) return;
        while (distance > points[k].distanceToNext)
        {
            distance -= points[k].distanceToNext;
            k--;
            if (k < 0) return;
        }
        if (k + 1 >= points.Length) return;
        ref readonly var a = ref points[k];
        ref readonly var b = ref points[k + 1];
        float t = a.distanceToNext;
        // Coincident points (a junction) have no length to divide: the pose is the later point's.
        float f = t > ShortestDirection ? 1f - distance / t : 1f;
        position = a.position + a.directionToNext * (t * f);
        rotation = Quaternion.Slerp(a.rotation, b.rotation, Math.Clamp(f, 0f, 1f));
    }

    /// <summary>Kept for symmetry with the backward walk; nothing needs it, so it answers the origin.</summary>
    public void GetPositionAndRotationForward(int pointIndex, float distance, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
    }
}
