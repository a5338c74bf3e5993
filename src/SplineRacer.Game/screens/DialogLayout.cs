using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>What the small modal dialogs share: a dimmed screen, a card with a title, a column of buttons, a pop-in.</summary>
/// <remarks>Their animations run in real time, so they move while the world stands still behind them.</remarks>
public static class DialogLayout
{
    public const float ButtonHeight = 130f;
    public const float ButtonGap = 28f;

    /// <summary>A full-screen scrim (taking every press) with a centred card; the root starts hidden.</summary>
    public static Image Modal(Transform parent, string name, Vector2 cardSize, out RectTransform root)
    {
        root = ScreenLayout.Fill(parent, name);
        var scrim = root.gameObject.AddComponent<Image>();
        scrim.color = ScreenPalette.Scrim;
        var card = ScreenLayout.Panel(root.transform, "Card", ScreenLayout.Center, cardSize, Vector2.Zero, ScreenPalette.PanelSolid, 56);
        card.gameObject.AddComponent<Shadow>();
        root.gameObject.SetActive(false);
        return card;
    }

    public static Text Title(Transform card, string text, float y, float size = 96f) =>
        ScreenLayout.Label(card, "Title", text, ScreenLayout.Top, new Vector2(700, 130), new Vector2(0, y), size, ScreenPalette.Text);

    /// <summary>A button of the column, its top edge <paramref name="top"/> units below the card's top.</summary>
    public static Button Row(Transform card, string name, string caption, float top, Color face, Color lip, float width = 640f)
    {
        var button = ScreenLayout.Button(card, name, caption, ScreenLayout.Top, new Vector2(width, ButtonHeight),
            new Vector2(0, -top - ButtonHeight * 0.5f), face, lip, 56);
        return button;
    }

    /// <summary>Fades the dialog in and lets its card grow into place, in real time.</summary>
    public static void PopIn(CanvasGroup group, RectTransform card)
    {
        Tweens.Kill(group);
        Tweens.Kill(card);
        group.alpha = 0f;
        group.DoFade(1f, 0.18f).SetRealTime();
        card.localScale = new Vector2(0.92f, 0.92f);
        card.DoScale(1f, 0.22f).SetEase(Ease.OutBack).SetRealTime();
    }
}
