using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Feedback;

/// <summary>Marks a button with the effect it stands for; the click itself plays nothing.</summary>
public sealed class PlaySoundOnClick : Component
{
    public SFXId sfxId;

    /// <summary>The pointer-click handler: intentionally empty.</summary>
    public void OnPointerClick() { }
}
