namespace SplineRacer.Game.Screens;

/// <summary>A screen's single-subscriber open and close callbacks, as another screen assigns them.</summary>
public interface IScreenCallbacks
{
    Action? OnOpen { get; set; }
    Action? OnClose { get; set; }
}
