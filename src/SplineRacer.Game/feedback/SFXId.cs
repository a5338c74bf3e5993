/*
 * Keys the entries of SoundInfo and the tag on PlaySoundOnClick.
 */
namespace SplineRacer.Game.Feedback;

/// <summary>The game's sound effects.</summary>
public enum SFXId
{
    None = 0,
    Button = 1,
    LevelCompleted = 2,
    StartCountdown = 3,
    WoodCrash = 4,
    CarCrash = 5,
}
