using SplineRacer.Engine.Input;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Game.Services;

/// <summary>The player's actions this frame, through the <see cref="ControlBindings"/>: held, pressed, the steering axis.</summary>
/// <remarks>The gamepad's analogue parts (left stick, right trigger) steer and drive beside the bound buttons.</remarks>
public static class GameInput
{
    public const float StickDeadZone = 0.15f;
    public const float TriggerThreshold = 0.3f;

    /// <summary>Whether a key or the button of the action is held (or was tapped during this frame).</summary>
    public static bool Held(GameAction action)
    {
        var b = ControlBindings.Current[action];
        foreach (var k in b.keys)
            if (k != Key.None && EngineInput.GetKey(k)) return true;
        if (b.button is GamepadButton button && EngineInput.GetGamepadButton(button)) return true;
        return action == GameAction.Drive && EngineInput.rightTrigger > TriggerThreshold;
    }

    /// <summary>Whether a key or the button of the action went down this frame (also between two frames).</summary>
    public static bool Pressed(GameAction action)
    {
        var b = ControlBindings.Current[action];
        foreach (var k in b.keys)
            if (k != Key.None && EngineInput.GetKeyDown(k)) return true;
        return b.button is GamepadButton button && EngineInput.GetGamepadButtonDown(button);
    }

    /// <summary>−1..1: steer right minus steer left, plus the left stick past its dead zone.</summary>
    public static float SteerAxis()
    {
        float axis = 0f;
        if (Held(GameAction.SteerLeft)) axis -= 1f;
        if (Held(GameAction.SteerRight)) axis += 1f;
        float stick = EngineInput.leftStick.X;
        if (MathF.Abs(stick) > StickDeadZone) axis += stick;
        return Math.Clamp(axis, -1f, 1f);
    }
}
