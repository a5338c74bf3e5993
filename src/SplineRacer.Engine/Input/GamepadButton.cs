namespace SplineRacer.Engine.Input;

/// <summary>Gamepad buttons by position (South is the bottom face button); new ones go at the end.</summary>
public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Start, Back,
    DPadUp, DPadDown, DPadLeft, DPadRight, LeftTrigger, RightTrigger, LeftStick, RightStick,
}
