using System.Numerics;

namespace SplineRacer.Engine.Input;

/// <summary>
/// What the game reads: pointer (mouse or first touch) held, pressed and released this frame, keys, touches,
/// gamepad. The host calls <see cref="BeginFrame"/> with the new device state before each frame.
/// </summary>
public static class Input
{
    private static readonly InputFrame current = new();
    private static readonly InputFrame previous = new();
    private static readonly HashSet<Key> pressedThisFrame = new();
    private static readonly HashSet<Key> releasedThisFrame = new();
    private static readonly HashSet<GamepadButton> padPressed = new();
    private static bool pointerPressed, pointerReleased;

    /// <summary>Window size in pixels (for conversions to the UI canvas).</summary>
    public static int screenWidth { get; set; } = 540;
    /// <summary>Window height in pixels (for conversions to the UI canvas).</summary>
    public static int screenHeight { get; set; } = 960;

    /// <summary>Takes the device state for the frame about to run and works out what went down and up since the last.</summary>
    public static void BeginFrame(InputFrame next)
    {
        previous.CopyFrom(current);
        current.CopyFrom(next);
        pointerPressed = (current.pointerDown && !previous.pointerDown) || (current.pointerClicked && !previous.pointerDown);
        pointerReleased = (!current.pointerDown && previous.pointerDown) || (current.pointerClicked && !current.pointerDown);
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        foreach (var k in current.keysDown) if (!previous.keysDown.Contains(k)) pressedThisFrame.Add(k);
        // A key pressed and released between two frames still counts as pressed (and held) in this one.
        foreach (var k in current.keysPressed) pressedThisFrame.Add(k);
        foreach (var k in previous.keysDown) if (!current.keysDown.Contains(k)) releasedThisFrame.Add(k);
        padPressed.Clear();
        foreach (var b in current.gamepadDown) if (!previous.gamepadDown.Contains(b)) padPressed.Add(b);
    }

    /// <summary>Forgets all state (between tests).</summary>
    public static void Reset()
    {
        var empty = new InputFrame();
        current.CopyFrom(empty);
        previous.CopyFrom(empty);
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        padPressed.Clear();
        pointerPressed = pointerReleased = false;
        screenWidth = 540;
        screenHeight = 960;
    }

    /// <summary>Pointer position in window pixels from the top-left.</summary>
    public static Vector2 pointerPosition => current.pointerPosition;
    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public static Vector2 pointerDelta => current.pointerPosition - previous.pointerPosition;
    /// <summary>True while the mouse button or first finger is down.</summary>
    public static bool pointerHeld => current.pointerDown;
    /// <summary>True in the frame the pointer went down (a click within one frame counts).</summary>
    public static bool pointerPressedThisFrame => pointerPressed;
    /// <summary>True in the frame the pointer went up (a click within one frame counts).</summary>
    public static bool pointerReleasedThisFrame => pointerReleased;
    /// <summary>Mouse wheel notches this frame; positive scrolls up.</summary>
    public static float wheel => current.wheel;

    /// <summary>The fingers on the screen this frame.</summary>
    public static IReadOnlyList<Touch> touches => current.touches;
    /// <summary>How many fingers are on the screen.</summary>
    public static int touchCount => current.touches.Count;

    /// <summary>Whether the key is down, or went down during this frame (a tap shorter than a frame).</summary>
    public static bool GetKey(Key k) => current.keysDown.Contains(k) || pressedThisFrame.Contains(k);
    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key k) => pressedThisFrame.Contains(k);
    /// <summary>True in the frame the key came up.</summary>
    public static bool GetKeyUp(Key k) => releasedThisFrame.Contains(k);

    /// <summary>True while a gamepad is connected.</summary>
    public static bool gamepadConnected => current.gamepadConnected;
    /// <summary>The gamepad's left stick, each axis −1..1, +Y up.</summary>
    public static Vector2 leftStick => current.leftStick;
    /// <summary>The gamepad's right trigger, 0 released to 1 fully pulled.</summary>
    public static float rightTrigger => current.rightTrigger;
    /// <summary>True while the gamepad button is held.</summary>
    public static bool GetGamepadButton(GamepadButton b) => current.gamepadDown.Contains(b);
    /// <summary>True in the frame the gamepad button went down.</summary>
    public static bool GetGamepadButtonDown(GamepadButton b) => padPressed.Contains(b);

    /// <summary>The first key that went down this frame, if any (for binding a key to an action).</summary>
    public static Key FirstKeyPressed()
    {
        foreach (var k in pressedThisFrame) return k;
        return Key.None;
    }

    /// <summary>The first gamepad button that went down this frame, or null.</summary>
    public static GamepadButton? FirstGamepadButtonPressed()
    {
        foreach (var b in padPressed) return b;
        return null;
    }

    /// <summary>Whether any key or gamepad button went down this frame.</summary>
    public static bool anyKeyOrButtonPressedThisFrame => pressedThisFrame.Count > 0 || padPressed.Count > 0;
}
