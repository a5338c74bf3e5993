using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Garage;

/// <summary>An icon-capture helper without members.</summary>
public sealed class IconCapture : Component
{
}
