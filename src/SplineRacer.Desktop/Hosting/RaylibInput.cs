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
    private static readonly string[] DigitNames = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    // Every engine key but None, by name: the two enums spell their keys alike, digits and the keypad aside.
    private static readonly (Key key, KeyboardKey raylib)[] Keys = BuildKeyTable();

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            string name = key.ToString();
            if (name.Length == 2 && name[0] == 'D' && char.IsDigit(name[1])) name = DigitNames[name[1] - '0'];
            else if (name.StartsWith("Keypad", StringComparison.Ordinal) && name.Length == 7) name = "Kp" + name[6..];
            else if (name == "KeypadEnter") name = "KpEnter";
            if (Enum.TryParse<KeyboardKey>(name, out var raylib)) table.Add((key, raylib));
        }
        return table.ToArray();
    }

    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Keys.ToDictionary(k => k.raylib, k => k.key);

    private static readonly (EngineGamepadButton button, RlGamepadButton raylib)[] Buttons =
    [
        (EngineGamepadButton.South, RlGamepadButton.RightFaceDown), (EngineGamepadButton.East, RlGamepadButton.RightFaceRight),
        (EngineGamepadButton.West, RlGamepadButton.RightFaceLeft), (EngineGamepadButton.North, RlGamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftShoulder, RlGamepadButton.LeftTrigger1), (EngineGamepadButton.RightShoulder, RlGamepadButton.RightTrigger1),
        (EngineGamepadButton.Start, RlGamepadButton.MiddleRight), (EngineGamepadButton.Back, RlGamepadButton.MiddleLeft),
        (EngineGamepadButton.DPadUp, RlGamepadButton.LeftFaceUp), (EngineGamepadButton.DPadDown, RlGamepadButton.LeftFaceDown),
        (EngineGamepadButton.DPadLeft, RlGamepadButton.LeftFaceLeft), (EngineGamepadButton.DPadRight, RlGamepadButton.LeftFaceRight),
        (EngineGamepadButton.LeftTrigger, RlGamepadButton.LeftTrigger2), (EngineGamepadButton.RightTrigger, RlGamepadButton.RightTrigger2),
        (EngineGamepadButton.LeftStick, RlGamepadButton.LeftThumb), (EngineGamepadButton.RightStick, RlGamepadButton.RightThumb),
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
        // raylib queues every press of the last poll, so a key that went down and up between frames is kept.
        frame.keysPressed.Clear();
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            if (ByRaylib.TryGetValue((KeyboardKey)code, out var pressed)) frame.keysPressed.Add(pressed);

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
