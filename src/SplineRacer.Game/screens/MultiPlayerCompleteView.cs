using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>The online match result table; only reference caching and the race-start reset do anything.</summary>
public sealed class MultiPlayerCompleteView : Component
{
    public List<ResultPlayerInfo> resultPlayerInfos = new();
    public int playerInfoIndex;
    public Image? imageBg;
    public Color colorBg;
    public RectTransform? rectTransformTitle;
    public RectTransform? rectTransformPlayerResult;
    public RectTransform? rectTransformButtonNext;
    public CanvasGroup? canvasGroupPlayerResult;
    public CanvasGroup? canvasGroupButtonNext;
    public RectTransformSnapPoint? snapTitle;
    public RectTransformSnapPoint? snapPlayerResult;
    public RectTransformSnapPoint? snapButtonNext;

    /// <summary>Records the background colour, takes the two groups and makes the three snap points.</summary>
    public void CacheReferences()
    {
        if (imageBg != null) colorBg = imageBg.color;
        if (rectTransformPlayerResult != null)
        {
            canvasGroupPlayerResult = rectTransformPlayerResult.GetComponent<CanvasGroup>();
            snapPlayerResult = new RectTransformSnapPoint(rectTransformPlayerResult, -200f, 0f);
        }
        if (rectTransformButtonNext != null)
        {
            canvasGroupButtonNext = rectTransformButtonNext.GetComponent<CanvasGroup>();
            snapButtonNext = new RectTransformSnapPoint(rectTransformButtonNext, 0f, 100f);
        }
        if (rectTransformTitle != null) snapTitle = new RectTransformSnapPoint(rectTransformTitle, 0f, 200f);
    }

    /// <summary>Starts the result table over (hiding each row does nothing).</summary>
    public void OnRaceStart()
    {
        playerInfoIndex = 0;
        foreach (var row in resultPlayerInfos) row.Hide();
    }

    public void Open() { }

    public void Close() { }

    public void AddPlayerResult(PlayerData player, int position, int reward) { }

    public void OnNextClicked() { }
}
