using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>The player's driver as the race screen's nitro button sees it.</summary>
public interface IPlayerNitro
{
    /// <summary>Spends one charge and boosts; fills <paramref name="nitroProgressImg"/> and empties it while the boost lasts.</summary>
    void Nitro(Action? onNitroFinish, Image? nitroProgressImg);
}
