namespace SplineRacer.Engine.Input;

/// <summary>Gamepad buttons by position (South is the bottom face button); new ones go at the end.</summary>
public enum GamepadButton
{
    // Each member is the button its name says, by position; a line apiece would only repeat the names.
#pragma warning disable CS1591
    South, East, West, North, LeftShoulder, RightShoulder, Start, Back,
    DPadUp, DPadDown, DPadLeft, DPadRight, LeftTrigger, RightTrigger, LeftStick, RightStick,
#pragma warning restore CS1591
}
