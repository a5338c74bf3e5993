/*
 * Holds the widgets of one result row; SetData, Show and Hide have empty bodies, so calling them
 * leaves the row as it is.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>One row of the online result table.</summary>
public sealed class ResultPlayerInfo : Component
{
    public RawImage? imageAvatar;
    public Image? imageFlag;
    public Text? textName;
    public Text? textPosition;
    public Text? textReward;

    public void SetData(PlayerData player, int position, int reward) { }

    public void Show() { }

    public void Hide() { }
}
