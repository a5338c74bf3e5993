namespace SplineRacer.Engine.Splines;

/// <summary>The cross-section <see cref="RoadMeshGenerator"/> sweeps along a spline.</summary>
public enum RoadMeshShape
{
    /// <summary>A flat band centred on the spline, driven on from above.</summary>
    Ribbon,

    /// <summary>The inside of a tube around the spline, driven on from within.</summary>
    Tube,
}
