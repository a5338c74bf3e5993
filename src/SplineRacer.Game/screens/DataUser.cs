using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Screens;

/// <summary>An online player record; its avatar loading does nothing.</summary>
public sealed class DataUser
{
    public string userID = "";
    public string userName = "";
    public string avatarURL = "";
    public string country = "";
    public RenderTexture? avatar;

    public void LoadAvatar() { }

    public void OnAvatarLoaded() { }
}
