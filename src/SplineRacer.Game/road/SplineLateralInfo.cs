using SplineRacer.Engine.Core;
using SplineRacer.Engine.Splines;

namespace SplineRacer.Game.Road;

/// <summary>Sits beside each road spline and carries its <see cref="RoadLateral"/>.</summary>
public sealed class SplineLateralInfo : Component
{
    public RoadLateral roadData = new();

    /// <summary>Authoring: the spline this one continues (see <see cref="SetToPreviewPoint"/>).</summary>
    public Spline? splineComputer;

    /// <summary>
    /// Authoring: moves this spline's first control point onto the last control point of
    /// <see cref="splineComputer"/>, normal included, so the two join without a step.
    /// </summary>
    public void SetToPreviewPoint()
    {
        var own = GetComponent<Spline>();
        if (splineComputer == null || own == null || splineComputer.controlPoints.Length == 0 || own.controlPoints.Length == 0) return;
        var (position, normal) = splineComputer.GetControlPointWorld(splineComputer.controlPoints.Length - 1);
        own.SetControlPointWorld(0, position, normal);
    }
}
