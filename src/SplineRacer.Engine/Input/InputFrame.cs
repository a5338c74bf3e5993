using System.Numerics;

namespace SplineRacer.Engine.Input;

/// <summary>
/// Raw device state for one frame, written by the host (or a test script) before the frame runs.
/// Positions are window pixels from the top-left corner.
/// </summary>
public sealed class InputFrame
{
    public Vector2 pointerPosition;
    public bool pointerDown;
    /// <summary>Set when the button went down and up within one frame, so the press is not lost.</summary>
    public bool pointerClicked;
    public float wheel;
    public readonly HashSet<Key> keysDown = new();
    /// <summary>Keys that went down since the last frame, even if they are up again: a tap shorter than a frame.</summary>
    public readonly HashSet<Key> keysPressed = new();
    public readonly List<Touch> touches = new();
    public bool gamepadConnected;
    public Vector2 leftStick;
    public float rightTrigger;
    public readonly HashSet<GamepadButton> gamepadDown = new();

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
