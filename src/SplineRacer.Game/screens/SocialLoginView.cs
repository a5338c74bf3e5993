using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Screens;

/// <summary>The social login screen; its events are never raised.</summary>
public sealed class SocialLoginView : Component
{
    public Action? OnLoginSucceeded;
    public Action? OnLoginFailed;

    public void Open() { }

    public void Close() { }

    public void Login() { }
}
