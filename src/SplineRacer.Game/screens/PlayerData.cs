using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Screens;

/// <summary>An online player as the match screens would show them.</summary>
public sealed class PlayerData
{
    public string userID = "";
    public string userName = "";
    public string avatarURL = "";
    public string country = "";
    public RenderTexture? avatar;
}
