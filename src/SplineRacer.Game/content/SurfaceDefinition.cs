using SplineRacer.Engine.Splines;

namespace SplineRacer.Game.Content;

/// <summary>How a spline's road looks: ribbon or tube, widths, kerbs, rails, colour theme and gaps (jumps).</summary>
public sealed class SurfaceDefinition
{
    public RoadMeshShape shape = RoadMeshShape.Ribbon;
    public float halfWidth = 6.5f;
    public float kerbWidth = 0.8f;
    public float railHeight;
    public float arcDegrees = 360f;
    public bool centerLine = true;
    public int lanes = 2;
    public string theme = "asphalt";

    /// <summary>Stretches (metres along the spline, from and to) where no road is built: the gaps of jumps.</summary>
    public (float from, float to)[] gaps = System.Array.Empty<(float, float)>();
}
