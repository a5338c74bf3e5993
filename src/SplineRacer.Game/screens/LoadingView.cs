using System.Collections;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>The curtain over the scene while a level is torn down and rebuilt, with a row of cycling dots.</summary>
public sealed partial class LoadingView : Component
{
    private static readonly string[] Dots = ["", ".", "..", "...", "...."];

    public CanvasGroup canvasGroup = null!;
    /// <summary>Swallows taps while the curtain is up; not driven by code.</summary>
    public Image? blocker;
    public float openDuration = 0.3f;
    public float closeDuration = 0.4f;
    public Text loadingTxt = null!;

    protected override void OnEnable() => StartCoroutine(loadingAnim());

    /// <summary>Shows the curtain and fades it in.</summary>
    public void Open()
    {
        gameObject.SetActive(true);
        Tweens.Kill(canvasGroup);
        canvasGroup.alpha = 0f;
        canvasGroup.DoFade(1f, openDuration);
    }

    /// <summary>Fades the curtain out and hides it when the fade ends.</summary>
    public void Close()
    {
        Tweens.Kill(canvasGroup);
        canvasGroup.alpha = 1f;
        canvasGroup.DoFade(0f, closeDuration).OnComplete(() => gameObject.SetActive(false));
    }

    /// <summary>Cycles the dots ".", "..", "...", "" every 0.3 s while the curtain is shown.</summary>
    public IEnumerator loadingAnim()
    {
        int dots = 1;
        while (gameObject.activeInHierarchy)
        {
            if (dots == 4) dots = 0;
            loadingTxt.text = Dots[dots];
            dots++;
            yield return Wait.Seconds(0.3f);
        }
    }
}
