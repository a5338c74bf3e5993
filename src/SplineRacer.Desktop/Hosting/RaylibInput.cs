using System.Numerics;
using Raylib_cs;
using SplineRacer.Engine.Input;
using static Raylib_cs.Raylib;
using EngineGamepadButton = SplineRacer.Engine.Input.GamepadButton;
using RlGamepadButton = Raylib_cs.GamepadButton;

namespace SplineRacer.Desktop.Hosting;

/// <summary>Reads raylib's mouse, keyboard and gamepad into the engine's input frame, once per frame.</summary>
public sealed class RaylibInput
{
    private static readonly (Key key, KeyboardKey raylib)[] Keys =
    [
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.W, KeyboardKey.W), (Key.S, KeyboardKey.S), (Key.N, KeyboardKey.N),
        (Key.F11, KeyboardKey.F11), (Key.LeftControl, KeyboardKey.LeftControl), (Key.C, KeyboardKey.C),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
    ];

    private static readonly (EngineGamepadButton button, RlGamepadButton raylib)[] Buttons =
    [
        (EngineGamepadButton.South, RlGamepadButton.RightFaceDown), (EngineGamepadButton.East, RlGamepadButton.RightFaceRight),
        (EngineGamepadButton.West, RlGamepadButton.RightFaceLeft), (EngineGamepadButton.North, RlGamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftShoulder, RlGamepadButton.LeftTrigger1), (EngineGamepadButton.RightShoulder, RlGamepadButton.RightTrigger1),
        (EngineGamepadButton.Start, RlGamepadButton.MiddleRight), (EngineGamepadButton.Back, RlGamepadButton.MiddleLeft),
    ];

    private readonly InputFrame frame = new();

    /// <summary>Fills and returns the frame (the same instance each time).</summary>
    public InputFrame Read()
    {
        frame.pointerPosition = GetMousePosition();
        // raylib loses a press and release that fall between two frames, so there is no click to report.
        frame.pointerDown = IsMouseButtonDown(MouseButton.Left);
        frame.pointerClicked = false;
        frame.wheel = GetMouseWheelMove();

        frame.keysDown.Clear();
        foreach (var (key, raylib) in Keys)
            if (IsKeyDown(raylib)) frame.keysDown.Add(key);

        frame.touches.Clear();
        frame.gamepadDown.Clear();
        frame.gamepadConnected = IsGamepadAvailable(0);
        if (frame.gamepadConnected)
        {
            frame.leftStick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            frame.rightTrigger = Math.Clamp((GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
            foreach (var (button, raylib) in Buttons)
                if (IsGamepadButtonDown(0, raylib)) frame.gamepadDown.Add(button);
        }
        else
        {
            frame.leftStick = Vector2.Zero;
            frame.rightTrigger = 0f;
        }
        return frame;
    }
}
