using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>A 3-2-1-go countdown of growing and shrinking badges (complete, though the race starts on a tap).</summary>
public sealed class CounterStart : Component
{
    public Sprite font1 = null!;
    public Sprite font2 = null!;
    public Sprite font3 = null!;
    public Sprite fontGo = null!;
    /// <summary>The element that grows and shrinks.</summary>
    public RectTransform mainImg = null!;
    /// <summary>Shows the current sprite.</summary>
    public Image countImg = null!;
    /// <summary>The digit drawn over the badge (the sprite's name).</summary>
    public Text? countText;

    /// <summary>Shows 3, 2, 1 (1 s each) and go (1.5 s), then hides itself: 4.5 s in all.</summary>
    public void StartCounter()
    {
        gameObject.SetActive(true);
        Tweens.Kill(this);
        mainImg.localScale = Vector2.Zero;
        Show(font3);
        // One timeline, so the four badges add up to exactly 4.5 s.
        Tweens.Sequence()
            .Append(startAnim(font3))
            .Append(startAnim(font2))
            .Append(startAnim(font1))
            .Append(startAnim(fontGo))
            .AppendCallback(() => gameObject.SetActive(false))
            .SetTarget(this);
    }

    // One badge: shown at the start of its segment, grown over 0.5 s, shrunk over 0.5 s (1 s for go).
    private Sequence startAnim(Sprite sprite)
    {
        bool go = sprite == fontGo;
        return Tweens.Sequence()
            .AppendCallback(() => Show(sprite))
            .Append(mainImg.DoScale(1f, 0.5f).SetEase(Ease.OutBack))
            .Append(mainImg.DoScale(0f, go ? 1f : 0.5f).SetEase(Ease.InBack));
    }

    private void Show(Sprite sprite)
    {
        bool go = sprite == fontGo;
        countImg.sprite = sprite;
        countImg.rectTransform.sizeDelta = go ? new Vector2(512, 512) : new Vector2(200, 200);
        countImg.cornerRadius = countImg.rectTransform.sizeDelta.X * 0.5f;
        if (countText != null)
        {
            countText.text = sprite.name;
            countText.fontSize = go ? 200f : 130f;
        }
    }

    /// <summary>Builds the countdown under <paramref name="parent"/>; it starts hidden.</summary>
    public static CounterStart Create(Transform parent)
    {
        var root = ScreenLayout.Fill(parent, "CounterStart");
        var view = root.gameObject.AddComponent<CounterStart>();
        view.font3 = Badge("3");
        view.font2 = Badge("2");
        view.font1 = Badge("1");
        view.fontGo = Badge("GO!");
        view.mainImg = ScreenLayout.Element(root.transform, "Main", ScreenLayout.Center, new Vector2(512, 512), new Vector2(0, 200));
        view.countImg = ScreenLayout.Panel(view.mainImg.transform, "Count", ScreenLayout.Center, new Vector2(200, 200), Vector2.Zero, ScreenPalette.Accent, 100);
        view.countImg.raycastTarget = false;
        view.countImg.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -10);
        view.countText = ScreenLayout.Label(view.countImg.transform, "Digit", "3", ScreenLayout.Center, Vector2.Zero, Vector2.Zero, 130, ScreenPalette.Text);
        view.countText.rectTransform.Stretch();
        root.gameObject.SetActive(false);
        return view;
    }

    // A white disc named after what it shows; the badge colour and the digit text carry the look.
    private static Sprite Badge(string name)
    {
        var disc = SpriteFactory.Circle(256);
        return Sprite.FromPixels(name, disc.width, disc.height, disc.pixels!);
    }
}
