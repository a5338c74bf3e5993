/*
 * Builds the rating prompt in code and fills in the fields that the rest of RateView works with:
 * the star images, the submit button, the canvas group and the card's rectangle. A star's button
 * passes its number to SelectStar, while the submit button and cancel both lead to Submit. The
 * object is returned inactive, so the caller has to have it shown.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;

namespace SplineRacer.Game.Services;

// The look: a dimmed scene, a card with a question, five star buttons and a green submit button.
public sealed partial class RateView
{
    /// <summary>
    /// Sets the length of both image arrays and the number of slots; the slot positions below are
    /// worked out for five.
    /// </summary>
    public const int StarCount = 5;

    /// <summary>Builds the prompt on its own canvas above the screens (below the ad card); it starts hidden.</summary>
    public static RateView Create(string name = "RateView", int sortingOrder = 500)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var root = canvas.gameObject;
        // Switched off before the children and the RateView are added, so the prompt is not on
        // screen half built and its fields are filled while it is hidden.
        root.SetActive(false);
        var r = root.transform;

        var scrim = ScreenLayout.Fill(r, "Scrim").gameObject.AddComponent<Image>();
        scrim.color = ScreenPalette.Scrim;

        var card = ScreenLayout.Panel(r, "Main", ScreenLayout.Center, new Vector2(920, 860), new Vector2(0, 40), ScreenPalette.PanelSolid, 60);
        card.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -14);
        var c = card.transform;
        var heart = ScreenLayout.Panel(c, "Badge", ScreenLayout.Top, new Vector2(190, 190), new Vector2(0, 95), ScreenPalette.Accent);
        heart.sprite = SpriteFactory.Circle(256);
        heart.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -8);
        var badgeStar = ScreenLayout.Panel(heart.transform, "Star", ScreenLayout.Center, new Vector2(120, 120), new Vector2(0, 4), Color.White);
        badgeStar.sprite = SpriteFactory.Star(128);
        ScreenLayout.PassThrough(heart);

        ScreenLayout.Label(c, "Title", "ENJOYING THE RIDE?", ScreenLayout.Top, new Vector2(820, 110), new Vector2(0, -140), 80, ScreenPalette.Text);
        ScreenLayout.Label(c, "Hint", "Tap a star to rate the game", ScreenLayout.Top, new Vector2(820, 70), new Vector2(0, -250), 48, ScreenPalette.TextDim,
            FontStyle.Regular);

        var view = root.AddComponent<RateView>();
        view.imagesStarGray = new Image[StarCount];
        view.imagesStarGold = new Image[StarCount];
        var starSprite = SpriteFactory.Star(256);
        for (int i = 0; i < StarCount; i++)
        {
            // Slots are 160 apart and 150 wide, leaving gaps of 10; x runs -320, -160, 0, 160,
            // 320, so the row is centred on the card.
            var slot = ScreenLayout.Element(c, "Star" + (i + 1), ScreenLayout.Center, new Vector2(150, 150), new Vector2(-320 + i * 160, 10));
            var gray = slot.gameObject.AddComponent<Image>();
            gray.sprite = starSprite;
            gray.color = ScreenPalette.PanelLight;
            var gold = ScreenLayout.Panel(slot.transform, "Gold", ScreenLayout.Center, new Vector2(150, 150), Vector2.Zero, ScreenPalette.Coin);
            gold.sprite = starSprite;
            // The gold star covers the whole slot; without this it would catch the taps meant for
            // the button on the slot beneath it.
            gold.raycastTarget = false;
            var button = slot.gameObject.AddComponent<Button>();
            button.pressScale = 0.9f;
            // A copy made in each pass, because the lambda captures the variable and not its
            // value: using i itself, every star would see 5 once the loop had ended. The first
            // star passes 1.
            int stars = i + 1;
            button.onClick.AddListener(() => view.SelectStar(stars));
            // Both arrays count from 0, so star number n is at index n - 1.
            view.imagesStarGray[i] = gray;
            view.imagesStarGold[i] = gold;
        }

        view.submitBtn = ScreenLayout.Button(c, "Submit", "SUBMIT", ScreenLayout.Bottom, new Vector2(560, 150), new Vector2(0, 90),
            ScreenPalette.Go, ScreenPalette.GoDark, 68);
        view.submitBtn.onClick.AddListener(view.Submit);
        view.canvasGroup = ScreenLayout.Group(view);
        view.main = card.rectTransform;
        var scope = root.AddComponent<FocusScope>();
        scope.firstSelected = view.submitBtn;
        // Cancel runs the same Submit as the button, so Submit must also cope with a player who
        // has tapped no star.
        scope.onCancel.AddListener(view.Submit);
        return view;
    }
}
