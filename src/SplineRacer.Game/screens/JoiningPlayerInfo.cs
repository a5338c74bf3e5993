using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>One player slot of the joining screen.</summary>
public sealed class JoiningPlayerInfo : Component
{
    public RawImage? imageAvatar;
    public Image? imageFlag;
    public Text? textName;

    public void SetData(PlayerData player) { }

    public void SetWaiting() { }
}
