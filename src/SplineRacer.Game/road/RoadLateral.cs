namespace SplineRacer.Game.Road;

/// <summary>
/// How wide one spline's stretch of road is and whether it is a tube. Shared by reference between the
/// spline's <see cref="SplineLateralInfo"/> and <see cref="MapSplineManager.roadLaterals"/>.
/// </summary>
public sealed class RoadLateral
{
    /// <summary>Half-width in metres of the band cars aim for; the unit of normalised lateral offsets.</summary>
    public float maxOffset;

    /// <summary>Authoring value, not read by the game.</summary>
    public float upOffset;

    /// <summary>Above 1: the stretch is the inside of a tube of this radius around the spline. 1 or less: flat road.</summary>
    public float radius;

    /// <summary>Added to the fall-off height test (raise it on jumps whose spline dips below the flight).</summary>
    public float falloutBias;

    public bool IsTube => radius > 1f;
}
