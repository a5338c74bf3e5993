/*
 * Runs tweens on an element's position, scale, group alpha, fill and colour through the frame
 * loop. It checks that they end exactly on their targets and that Tweens.Kill, given the element,
 * stops a running one where it stands.
 */
using System.Numerics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;

namespace SplineRacer.Tests.Engine.UI;

public class UiTweensTests : UiFixture
{
    [Fact]
    public void UiValues_ReachTheirEnds_AndKillByElementStopsThem()
    {
        var rt = Element("panel", new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(10, 20));
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        var image = rt.gameObject.AddComponent<Image>();
        image.type = ImageType.Filled;
        image.fillAmount = 0;

        rt.DoAnchorPosX(-300, 0.5f);
        group.DoFade(0.25f, 0.5f);
        image.DoFillAmount(0.8f, 0.5f);
        image.DoColor(new Color(1, 0, 0, 1), 0.5f);
        // Forty frames of 1/60 s make about 0.67 s, enough for the 0.5 s tweens to finish.
        for (int i = 0; i < 40; i++) Frame(Vector2.Zero, false);

        Assert.Equal(new Vector2(-300, 20), rt.anchoredPosition);
        Assert.Equal(0.25f, group.alpha, 4);
        Assert.Equal(0.8f, image.fillAmount, 4);
        Assert.Equal(new Color(1, 0, 0, 1), image.color);

        rt.DoScale(2f, 1f);
        Frame(Vector2.Zero, false);
        // The earlier position tween on this element has ended and is not counted, so only the
        // scale tween makes up the 1.
        Assert.Equal(1, Tweens.Kill(rt));
        var frozen = rt.localScale;
        for (int i = 0; i < 10; i++) Frame(Vector2.Zero, false);
        Assert.Equal(frozen, rt.localScale);
    }
}
