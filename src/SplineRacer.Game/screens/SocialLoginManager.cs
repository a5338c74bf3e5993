using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Screens;

/// <summary>The social login service; it is never initialised and nobody logs in.</summary>
public sealed class SocialLoginManager : SingletonComponent<SocialLoginManager>
{
    public Action? OnLoggedIn;
    public Action? OnLoggedOut;

    public bool IsInitialized() => false;

    public bool IsLoggedIn() => false;

    public void Login() { }

    public void Logout() { }
}
