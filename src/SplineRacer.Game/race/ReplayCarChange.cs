namespace SplineRacer.Game.Race;

/// <summary>A car taken from the garage on the start screen, in the frame the garage closed.</summary>
public sealed record ReplayCarChange(int Frame, string Body, string Wheel, string Colour, int SpeedLevel, int AccelerationLevel, int HandlingLevel);
