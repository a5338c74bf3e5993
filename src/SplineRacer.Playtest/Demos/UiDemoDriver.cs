/*
 * Animates the UI demo from unscaled time and from two public calls. Update turns the time into
 * the ring's fill and label, while CountClick and ShowToast answer events. ShowToast holds on to
 * the pending hide, so a repeated call restarts the whole sequence. The view fields may be null,
 * and a missing one skips its part.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;

namespace SplineRacer.Playtest.Demos;

/// <summary>Keeps the UI demo alive: the click counter, the nitro ring filling round and the toast sliding in and out.</summary>
internal sealed class UiDemoDriver : Component
{
    public Image? ring;
    public Text? ringLabel;
    public Text? clicksLabel;
    public CanvasGroup? toast;
    public RectTransformSnapPoint? toastSnap;

    private int clicks;
    private int shownPercent = -1;
    private Tween? hideLater;

    public void CountClick()
    {
        clicks++;
        clicksLabel?.SetText("Clicks: " + clicks.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void ShowToast(string message)
    {
        if (toast == null || toastSnap == null) return;
        toast.GetComponentInChildren<Text>()?.SetText(message);
        // The old tweens and the pending hide go first; otherwise a toast shown 1 s after another
        // would be hidden 0.8 s later by the earlier call.
        Tweens.Kill(toast);
        Tweens.Kill(toastSnap.rectTransform);
        hideLater?.Kill();
        toastSnap.MoveToInitializedPosition(0.35f, resetAtStart: true).SetEase(Ease.OutBack);
        toast.alpha = 0;
        toast.DoFade(1, 0.2f);
        hideLater = Tweens.DelayedCall(1.8f, () =>
        {
            toastSnap.MoveToTargetPosition(0.35f).SetEase(Ease.InBack);
            toast.DoFade(0, 0.35f);
        });
    }

    protected override void Update()
    {
        if (ring == null) return;
        // One turn takes 1 / 0.12, about 8.3 s; halfway, t = 0.5 fills 0.675 and the label reads
        // 67%.
        float t = (float)(Time.unscaledTimeAsDouble * 0.12 % 1.0);
        ring.fillAmount = 0.35f + 0.65f * t;
        int percent = (int)(ring.fillAmount * 100);
        if (percent != shownPercent && ringLabel != null)
        {
            shownPercent = percent;
            ringLabel.SetText(percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
        }
    }
}
