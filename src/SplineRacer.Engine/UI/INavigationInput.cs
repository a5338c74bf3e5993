namespace SplineRacer.Engine.UI;

/// <summary>Where the <see cref="UiNavigator"/> reads its actions; the game installs one fed by its bindings.</summary>
public interface INavigationInput
{
    /// <summary>Whether the action's key or button went down this frame.</summary>
    bool Pressed(NavigationAction action);

    /// <summary>Whether it is held (for repeating focus moves).</summary>
    bool Held(NavigationAction action);
}
