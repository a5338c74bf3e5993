using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Road;

namespace SplineRacer.Playtest.Demos;

/// <summary>Flies its camera along a road at a steady speed, a few metres above the surface, looking ahead; loops at the end.</summary>
public sealed class LevelFlyCamera : Component
{
    public MapSplineManager? road;
    public float speed = 42f;
    public float height = 4.2f;
    public float lookAhead = 28f;
    public float distance;

    private Vector3 smoothUp = Vector3.UnitY;
    private bool placed;

    protected override void Update()
    {
        if (road == null || road.roadPoints.Length < 2) return;
        distance += speed * Time.deltaTime;
        if (distance > road.totalLength - lookAhead) distance = 0f;

        var (eye, up) = Surface(distance);
        var (target, _) = Surface(distance + lookAhead);
        // Follow the bank only partly, so a tube's twist reads as the world turning, not the camera.
        smoothUp = placed ? Vector3.Normalize(Vector3.Lerp(smoothUp, up, MathF.Min(1f, Time.deltaTime * 3f))) : up;
        placed = true;
        var from = eye + smoothUp * height;
        var to = target + up * 1.5f;
        transform.position = from;
        transform.rotation = Rotations.LookRotation(to - from, smoothUp);
    }

    /// <summary>The road surface point and normal <paramref name="d"/> metres along the road.</summary>
    private (Vector3 position, Vector3 up) Surface(float d)
    {
        var points = road!.roadPoints;
        int lo = 0, hi = points.Length - 1;
        d = Math.Clamp(d, 0f, road.totalLength);
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (points[mid].progress <= d) lo = mid;
            else hi = mid - 1;
        }
        ref readonly var a = ref points[lo];
        ref readonly var b = ref points[Math.Min(lo + 1, points.Length - 1)];
        float f = a.distanceToNext > 1e-4f ? Math.Clamp((d - a.progress) / a.distanceToNext, 0f, 1f) : 0f;
        var rotation = Quaternion.Slerp(a.rotation, b.rotation, f);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var position = Vector3.Lerp(a.position, b.position, f);
        var lateral = road.roadLaterals[a.lateralIndex];
        if (lateral.IsTube) position -= up * lateral.radius;
        return (position, up);
    }
}
