using SplineRacer.Engine.Input;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Engine.UI;

/// <summary>
/// The usual keys and buttons, for scenes that bind nothing of their own: arrows and the D-pad or left stick
/// move, Tab (Shift+Tab) cycles, Enter, Space or A press, Escape, Backspace or B go back.
/// </summary>
public sealed class KeyboardNavigationInput : INavigationInput
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly KeyboardNavigationInput Instance = new();

    private const float StickThreshold = 0.5f;

    /// <summary>True in the frame a key or button asking for the action went down.</summary>
    public bool Pressed(NavigationAction action) => action switch
    {
        NavigationAction.Up => EngineInput.GetKeyDown(Key.Up) || EngineInput.GetGamepadButtonDown(GamepadButton.DPadUp),
        NavigationAction.Down => EngineInput.GetKeyDown(Key.Down) || EngineInput.GetGamepadButtonDown(GamepadButton.DPadDown),
        NavigationAction.Left => EngineInput.GetKeyDown(Key.Left) || EngineInput.GetGamepadButtonDown(GamepadButton.DPadLeft),
        NavigationAction.Right => EngineInput.GetKeyDown(Key.Right) || EngineInput.GetGamepadButtonDown(GamepadButton.DPadRight),
        NavigationAction.Next => EngineInput.GetKeyDown(Key.Tab) && !Shift,
        NavigationAction.Previous => EngineInput.GetKeyDown(Key.Tab) && Shift,
        NavigationAction.Submit => EngineInput.GetKeyDown(Key.Enter) || EngineInput.GetKeyDown(Key.KeypadEnter)
            || EngineInput.GetKeyDown(Key.Space) || EngineInput.GetGamepadButtonDown(GamepadButton.South),
        NavigationAction.Cancel => EngineInput.GetKeyDown(Key.Escape) || EngineInput.GetKeyDown(Key.Backspace)
            || EngineInput.GetGamepadButtonDown(GamepadButton.East),
        _ => false,
    };

    /// <summary>True while a key, button or the left stick asks for the action, for repeating.</summary>
    public bool Held(NavigationAction action) => action switch
    {
        NavigationAction.Up => EngineInput.GetKey(Key.Up) || EngineInput.GetGamepadButton(GamepadButton.DPadUp) || EngineInput.leftStick.Y > StickThreshold,
        NavigationAction.Down => EngineInput.GetKey(Key.Down) || EngineInput.GetGamepadButton(GamepadButton.DPadDown) || EngineInput.leftStick.Y < -StickThreshold,
        NavigationAction.Left => EngineInput.GetKey(Key.Left) || EngineInput.GetGamepadButton(GamepadButton.DPadLeft) || EngineInput.leftStick.X < -StickThreshold,
        NavigationAction.Right => EngineInput.GetKey(Key.Right) || EngineInput.GetGamepadButton(GamepadButton.DPadRight) || EngineInput.leftStick.X > StickThreshold,
        _ => false,
    };

    private static bool Shift => EngineInput.GetKey(Key.LeftShift) || EngineInput.GetKey(Key.RightShift);
}
