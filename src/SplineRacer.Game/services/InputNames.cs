/*
 * Turns keys, gamepad buttons and game actions into short English labels through three overloads
 * of one name. Each is a plain lookup without state, and a value with no label of its own falls
 * back to its enum name, so a new member still shows something.
 */
using SplineRacer.Engine.Input;

namespace SplineRacer.Game.Services;

/// <summary>How keys, buttons and actions are written on screen.</summary>
public static class InputNames
{
    /// <summary>
    /// The digit arms subtract the first key of their range, so they rely on the digits having
    /// consecutive values in Key: D7 - D0 gives "7", and Keypad7 gives "Num 7", which keeps the two
    /// apart on screen. An unbound key shows a long dash, distinct from the "-" of the Minus key.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "—",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftAlt => "L-Alt",
        Key.RightAlt => "R-Alt",
        Key.KeypadEnter => "Num Enter",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Delete => "Del",
        Key.Insert => "Ins",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Grave => "`",
        >= Key.D0 and <= Key.D9 => (key - Key.D0).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (key - Key.Keypad0),
        _ => key.ToString(),
    };

    /// <summary>
    /// Null means that no button is bound. Its arm also guarantees that button.Value in the last
    /// arm has a value.
    /// </summary>
    public static string Of(GamepadButton? button) => button switch
    {
        null => "—",
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Start => "Start",
        GamepadButton.Back => "View",
        GamepadButton.DPadUp => "D-pad \u2191",
        GamepadButton.DPadDown => "D-pad \u2193",
        GamepadButton.DPadLeft => "D-pad \u2190",
        GamepadButton.DPadRight => "D-pad \u2192",
        GamepadButton.LeftStick => "L-stick",
        GamepadButton.RightStick => "R-stick",
        _ => button.Value.ToString(),
    };

    /// <summary>
    /// An action added to GameAction needs an arm here, or the player sees its identifier, such as
    /// "SteerLeft" in place of "Steer left".
    /// </summary>
    public static string Of(GameAction action) => action switch
    {
        GameAction.Drive => "Drive",
        GameAction.SteerLeft => "Steer left",
        GameAction.SteerRight => "Steer right",
        GameAction.Nitro => "Nitro",
        GameAction.Pause => "Pause",
        GameAction.MenuUp => "Menu up",
        GameAction.MenuDown => "Menu down",
        GameAction.MenuLeft => "Menu left",
        GameAction.MenuRight => "Menu right",
        GameAction.Confirm => "Confirm",
        GameAction.Back => "Back",
        _ => action.ToString(),
    };
}
