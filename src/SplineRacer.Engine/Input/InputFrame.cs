using System.Numerics;

namespace SplineRacer.Engine.Input;

/// <summary>
/// Raw device state for one frame, written by the host (or a test script) before the frame runs.
/// Positions are window pixels from the top-left corner.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 pointerPosition;
    /// <summary>True while the mouse button or first finger is down.</summary>
    public bool pointerDown;
    /// <summary>Set when the button went down and up within one frame, so the press is not lost.</summary>
    public bool pointerClicked;
    /// <summary>Mouse wheel notches this frame; positive scrolls up.</summary>
    public float wheel;
    /// <summary>Keys held at the end of the frame.</summary>
    public readonly HashSet<Key> keysDown = new();
    /// <summary>Keys that went down since the last frame, even if they are up again: a tap shorter than a frame.</summary>
    public readonly HashSet<Key> keysPressed = new();
    /// <summary>The fingers on the screen.</summary>
    public readonly List<Touch> touches = new();
    /// <summary>True while a gamepad is connected.</summary>
    public bool gamepadConnected;
    /// <summary>The gamepad's left stick, each axis −1..1, +Y up.</summary>
    public Vector2 leftStick;
    /// <summary>The gamepad's right trigger, 0..1.</summary>
    public float rightTrigger;
    /// <summary>Gamepad buttons held.</summary>
    public readonly HashSet<GamepadButton> gamepadDown = new();

    /// <summary>Makes this frame a copy of <paramref name="other"/>, reusing its own collections.</summary>
    public void CopyFrom(InputFrame other)
    {
        pointerPosition = other.pointerPosition;
        pointerDown = other.pointerDown;
        pointerClicked = other.pointerClicked;
        wheel = other.wheel;
        keysDown.Clear();
        keysDown.UnionWith(other.keysDown);
        keysPressed.Clear();
        keysPressed.UnionWith(other.keysPressed);
        touches.Clear();
        touches.AddRange(other.touches);
        gamepadConnected = other.gamepadConnected;
        leftStick = other.leftStick;
        rightTrigger = other.rightTrigger;
        gamepadDown.Clear();
        gamepadDown.UnionWith(other.gamepadDown);
    }
}
