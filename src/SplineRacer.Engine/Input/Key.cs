namespace SplineRacer.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    None, Space, Enter, Escape, Left, Right, Up, Down, A, D, W, S, N, F11, LeftControl, C, Backspace, Tab,
}
