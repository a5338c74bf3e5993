namespace SplineRacer.Game.Screens;

/// <summary>The players of an online match.</summary>
public sealed class ListOfPlayerData
{
    public List<PlayerData> users = new();
}
