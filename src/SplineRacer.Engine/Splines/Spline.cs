using System.Numerics;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Splines;

/// <summary>
/// A curve through control points (local space of its object) with evenly spaced precomputed samples.
/// </summary>
/// <remarks>
/// Samples are kept in local space and rebuilt lazily after a control point or the spacing changes; the
/// world-space reads convert them with the object's current pose, so a spline may be moved after sampling.
/// Sampling allocates and belongs to load time, never to a frame.
/// </remarks>
public sealed class Spline : Component
{
    /// <summary>Authored points in local space. Call <see cref="MarkDirty"/> after changing them directly.</summary>
    public SplineControlPoint[] controlPoints = Array.Empty<SplineControlPoint>();

    /// <summary>Distance between consecutive samples in world units (the spline's sample density).</summary>
    public float sampleSpacing = 1f;

    private SplineSample[] samples = Array.Empty<SplineSample>();
    private bool dirty = true;

    /// <summary>The samples in local space, rebuilt first if needed.</summary>
    public SplineSample[] Samples
    {
        get
        {
            if (dirty) Rebuild();
            return samples;
        }
    }

    /// <summary>How many samples there are, rebuilt first if needed.</summary>
    public int SampleCount => Samples.Length;

    /// <summary>Length along the samples, in world units of the local frame.</summary>
    public float Length => Samples.Length == 0 ? 0f : samples[^1].distance;

    /// <summary>Has the samples rebuilt on next use, after control points were edited in place.</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>Samples the control points again now.</summary>
    public void Rebuild()
    {
        samples = SplineSampler.Sample(controlPoints, sampleSpacing);
        dirty = false;
    }

    /// <summary>Replaces the control points; the samples follow on next use.</summary>
    public void SetControlPoints(SplineControlPoint[] points)
    {
        controlPoints = points;
        dirty = true;
    }

    /// <summary>Sample i in world space.</summary>
    public SplineSample GetWorldSample(int i) => ToWorld(Samples[i], transform.localToWorldMatrix, transform.rotation);

    /// <summary>Appends every sample in world space to <paramref name="into"/> (one pose read for all).</summary>
    public void GetWorldSamples(List<SplineSample> into)
    {
        var local = Samples;
        var m = transform.localToWorldMatrix;
        var r = transform.rotation;
        foreach (var s in local) into.Add(ToWorld(s, m, r));
    }

    /// <summary>Control point i's position and surface normal in world space.</summary>
    public (Vector3 position, Vector3 normal) GetControlPointWorld(int i)
    {
        var p = controlPoints[i];
        var forward = SplineSampler.TangentDirection(controlPoints, i);
        var localNormal = p.normal.LengthSquared() > 1e-6f ? Vector3.Normalize(p.normal) : SplineSampler.NormalFromRoll(forward, p.roll);
        return (transform.TransformPoint(p.position), Vector3.Normalize(transform.TransformDirection(localNormal)));
    }

    /// <summary>Moves control point i to a world position and gives it a world-space surface normal.</summary>
    public void SetControlPointWorld(int i, Vector3 position, Vector3 normal)
    {
        controlPoints[i].position = transform.InverseTransformPoint(position);
        controlPoints[i].normal = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(transform.InverseTransformDirection(normal)) : Vector3.Zero;
        dirty = true;
    }

    private static SplineSample ToWorld(SplineSample s, Matrix4x4 m, Quaternion r) =>
        new(Vector3.Transform(s.position, m), Quaternion.Normalize(r * s.rotation), s.distance);
}
