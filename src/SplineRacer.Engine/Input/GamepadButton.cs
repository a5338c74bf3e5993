namespace SplineRacer.Engine.Input;

public enum GamepadButton { South, East, West, North, LeftShoulder, RightShoulder, Start, Back }
