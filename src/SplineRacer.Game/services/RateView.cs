using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Platform.Links;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;

namespace SplineRacer.Game.Services;

/// <summary>The rate-the-game prompt: stars that sweep in, a pick of stars, and a submit that opens the store page.</summary>
/// <remarks>Submitting opens the store page whatever the number of stars; the progress record's rated flag is not set.</remarks>
public sealed partial class RateView : Component
{
    public CanvasGroup canvasGroup = null!;
    /// <summary>The panel that slides.</summary>
    public RectTransform main = null!;
    /// <summary>Never called.</summary>
    public Action? CloseAction;
    public Image[] imagesStarGray = [];
    /// <summary>Gold stars over the grey ones, left to right.</summary>
    public Image[] imagesStarGold = [];
    public Button submitBtn = null!;
    /// <summary>Ease of the submit button's pulse; returning to zero makes it a pulse.</summary>
    public Curve buttonScaleAnimCurve = Curve.Linear((0f, 0f), (0.5f, 1f), (1f, 0f));
    public int starScore;
    public RectTransformSnapPoint? snapPointMain;
    /// <summary>The intro timer; star taps are ignored while it runs.</summary>
    public Sequence? openTween;

    private bool closing;

    protected override void OnCreate() => snapPointMain = new RectTransformSnapPoint(main, 0f, -2000f);

    public void Open()
    {
        gameObject.SetActive(true);
        closing = false;
        // A prompt over the whole game, as on a phone: the world waits, the prompt itself runs in real time.
        WorldClock.Hold(this);
        Tweens.Kill(canvasGroup);
        Tweens.Kill(main);
        canvasGroup.alpha = 0f;
        canvasGroup.DoFade(1f, 0.5f).SetRealTime();
        foreach (var star in imagesStarGold) star.gameObject.SetActive(false);
        snapPointMain!.MoveToInitializedPosition(0.65f, true).SetEase(Ease.InBack).SetRealTime().OnComplete(SweepStars);
    }

    private void SweepStars()
    {
        int count = imagesStarGold.Length;
        for (int i = 0; i < count; i++)
        {
            var star = imagesStarGold[i];
            Tweens.Kill(star);
            star.gameObject.SetActive(true);
            star.color = star.color.WithAlpha(0f);
            star.DoFade(1f, 0.5f + 0.05f * i).SetEase(Ease.InBack).SetRealTime();
            star.DoFade(0f, 1f).SetDelay(0.5f + 0.1f * count).SetEase(Ease.InBack).SetRealTime();
        }
        openTween?.Kill();
        openTween = Tweens.Sequence().AppendInterval(2f + 0.2f * count).SetRealTime();
        openTween.OnComplete(() =>
        {
            foreach (var star in imagesStarGold)
            {
                star.gameObject.SetActive(false);
                star.color = star.color.WithAlpha(1f);
            }
        });
    }

    /// <summary>Lights the first <paramref name="index"/> stars, unless the intro is still running.</summary>
    public void SelectStar(int index)
    {
        if (openTween != null && openTween.IsActive()) return;
        for (int i = 0; i < imagesStarGold.Length; i++)
        {
            var star = imagesStarGold[i];
            Tweens.Kill(star);
            star.color = star.color.WithAlpha(1f);
            star.gameObject.SetActive(i < index);
        }
        var button = submitBtn.GetComponent<RectTransform>()!;
        Tweens.Kill(button.transform);
        button.transform.DoScale(new Vector3(1.05f, 1.1f, 1f), 0.25f).SetEase(buttonScaleAnimCurve).SetRealTime();
    }

    public void Submit() => Close();

    public void Close()
    {
        // A second tap while the panel slides out would snap it back and slide it again.
        if (closing) return;
        closing = true;
        WorldClock.Release(this);
        Tweens.Kill(canvasGroup);
        Tweens.Kill(main);
        canvasGroup.alpha = 1f;
        canvasGroup.DoFade(0f, 0.5f).SetRealTime();
        snapPointMain!.MoveToTargetPosition(0.5f, true).SetRealTime().OnComplete(() =>
        {
            gameObject.SetActive(false);
            UrlOpener.Open(PlatformSettings.current.storePagePrefix + Application.identifier);
        });
    }

    public void UpdateStars() { }

    protected override void OnDisable() => WorldClock.Release(this);
}
