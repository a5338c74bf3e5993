/*
 * The first manager created claims the static instance, and a later one destroys its own game
 * object instead; ResetStatics clears the claim.
 */
using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Screens;

/// <summary>Holds the online match's players; one per process.</summary>
public sealed class MultiPlayerDataManager : Component
{
    public static MultiPlayerDataManager? instance;

    public ListOfPlayerData playerDatas = new();

    protected override void OnCreate()
    {
        // A holder that is already destroyed does not count, so a new manager can take its place.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        instance = this;
    }

    public void SetPlayerDatas(ListOfPlayerData players) { }

    public PlayerData? GetPlayerData(string userID) => null;

    internal static void ResetStatics() => instance = null;
}
