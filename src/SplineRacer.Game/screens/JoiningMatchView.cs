using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>The online "joining a match" screen; only its reference caching does anything.</summary>
public sealed class JoiningMatchView : Component
{
    public RectTransform? rectTransformTitle;
    public RectTransform? rectTransformPlayerResult;
    public CanvasGroup? canvasGroupPlayerResult;
    public RectTransformSnapPoint? snapTitle;
    public RectTransformSnapPoint? snapPlayerResult;
    public Action? OnSucceeded;
    public Action? OnFailed;
    public List<JoiningPlayerInfo> joiningPlayerInfos = new();

    /// <summary>Takes the player-result group and makes the title and player-result snap points.</summary>
    public void CacheReferences()
    {
        if (rectTransformPlayerResult != null)
        {
            canvasGroupPlayerResult = rectTransformPlayerResult.GetComponent<CanvasGroup>();
            snapPlayerResult = new RectTransformSnapPoint(rectTransformPlayerResult, -200f, 0f);
        }
        if (rectTransformTitle != null) snapTitle = new RectTransformSnapPoint(rectTransformTitle, 0f, 200f);
    }

    public void Open() { }

    public void Close() { }

    public void StartJoining() { }

    public void OnPlayerJoined(PlayerData player) { }
}
