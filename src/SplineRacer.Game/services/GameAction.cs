namespace SplineRacer.Game.Services;

/// <summary>What the player's keys and buttons mean; game code asks for these, never for raw keys.</summary>
/// <remarks>The race group is read while driving, the menu group by the screens; a key may serve one action per group.</remarks>
public enum GameAction
{
    Drive, SteerLeft, SteerRight, Nitro, Pause,
    MenuUp, MenuDown, MenuLeft, MenuRight, Confirm, Back,
}
