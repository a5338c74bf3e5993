using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Garage;

/// <summary>What one icon capture would show.</summary>
public sealed class CaptureData
{
    public VehicleBodyData? bodyData;
    public WheelData? wheelData;
    public ColorData? colorData;
}
