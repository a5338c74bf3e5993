/*
 * Translates the interface's navigation actions into the player's rebindable menu actions by way
 * of GameInput, which looks up the bindings. Tab and Shift are read straight from the engine, so
 * rebinding does not move them.
 */
using SplineRacer.Engine.Input;
using SplineRacer.Engine.UI;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Game.Services;

/// <summary>The interface's focus keys from the player's menu bindings; Tab and Shift+Tab cycle, the left stick moves.</summary>
public sealed class GameNavigationInput : INavigationInput
{
    /// <summary>
    /// Higher than GameInput.StickDeadZone: a tilt of 0.3 already steers the car but does not move
    /// the focus.
    /// </summary>
    private const float StickThreshold = 0.5f;

    public bool Pressed(NavigationAction action) => action switch
    {
        NavigationAction.Up => GameInput.Pressed(GameAction.MenuUp),
        NavigationAction.Down => GameInput.Pressed(GameAction.MenuDown),
        NavigationAction.Left => GameInput.Pressed(GameAction.MenuLeft),
        NavigationAction.Right => GameInput.Pressed(GameAction.MenuRight),
        NavigationAction.Next => EngineInput.GetKeyDown(Key.Tab) && !Shift,
        NavigationAction.Previous => EngineInput.GetKeyDown(Key.Tab) && Shift,
        NavigationAction.Submit => GameInput.Pressed(GameAction.Confirm),
        NavigationAction.Cancel => GameInput.Pressed(GameAction.Back),
        _ => false,
    };

    /// <summary>
    /// Only the four directions can be held, and only here does the stick count; Pressed ignores
    /// it. Next, Previous, Submit and Cancel are false however long their keys stay down.
    /// </summary>
    public bool Held(NavigationAction action) => action switch
    {
        NavigationAction.Up => GameInput.Held(GameAction.MenuUp) || EngineInput.leftStick.Y > StickThreshold,
        NavigationAction.Down => GameInput.Held(GameAction.MenuDown) || EngineInput.leftStick.Y < -StickThreshold,
        NavigationAction.Left => GameInput.Held(GameAction.MenuLeft) || EngineInput.leftStick.X < -StickThreshold,
        NavigationAction.Right => GameInput.Held(GameAction.MenuRight) || EngineInput.leftStick.X > StickThreshold,
        _ => false,
    };

    private static bool Shift => EngineInput.GetKey(Key.LeftShift) || EngineInput.GetKey(Key.RightShift);
}
