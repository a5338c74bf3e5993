/*
 * Animates the UI demo on unscaled time and takes its click and toast calls. CountClick writes its
 * label at once, while ShowToast sets the text and a countdown that Update turns into the toast's
 * alpha. Any widget reference may be null, and its part is then skipped.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.UI;

namespace SplineRacer.Desktop.Demos;

/// <summary>Keeps the UI demo alive: the click counter, the nitro ring filling round and the toast's fade.</summary>
internal sealed class UiDemoDriver : Component
{
    public Image? ring;
    public Text? ringLabel;
    public Text? clicksLabel;
    public CanvasGroup? toast;

    private int clicks;
    private float toastLeft;
    private int shownPercent = -1;
    private const float ToastSeconds = 2f;

    public void CountClick()
    {
        clicks++;
        clicksLabel?.SetText("Clicks: " + clicks.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void ShowToast(string message)
    {
        if (toast == null) return;
        var text = toast.GetComponentInChildren<Text>();
        text?.SetText(message);
        // A call while a toast is still up restarts the countdown, so it fades in again from zero.
        toastLeft = ToastSeconds;
    }

    protected internal override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (ring != null)
        {
            // One turn takes 1 / 0.12, about 8.3 seconds, and fills the ring from 35% to full.
            float t = (float)(Time.unscaledTimeAsDouble * 0.12 % 1.0);
            ring.fillAmount = 0.35f + 0.65f * t;
            int percent = (int)(ring.fillAmount * 100);
            if (percent != shownPercent && ringLabel != null)
            {
                shownPercent = percent;
                ringLabel.SetText(percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
            }
        }
        if (toast != null)
        {
            toastLeft = MathF.Max(0, toastLeft - dt);
            // Quick fade in, hold, fade out over the last third of a second.
            float fadeIn = Math.Clamp((ToastSeconds - toastLeft) / 0.15f, 0, 1);
            float fadeOut = Math.Clamp(toastLeft / 0.3f, 0, 1);
            // The smaller ramp wins: with 0.15 s left fadeIn is 1 and fadeOut 0.5, so alpha is
            // 0.5.
            toast.alpha = toastLeft > 0 ? MathF.Min(fadeIn, fadeOut) : 0;
        }
    }
}
