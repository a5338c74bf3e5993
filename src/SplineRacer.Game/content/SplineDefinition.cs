using SplineRacer.Engine.Splines;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Content;

/// <summary>One road spline of a level file: its control points, sample density, lateral record and surface.</summary>
public sealed class SplineDefinition
{
    public string name = "";
    public float sampleSpacing = 1f;
    public SplineControlPoint[] points = System.Array.Empty<SplineControlPoint>();
    public RoadLateral lateral = new();
    public SurfaceDefinition surface = new();
}
