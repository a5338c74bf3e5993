/*
 * Builds a sample screen of widgets once and hands the live ones to a UiDemoDriver. Build makes
 * the canvas and backdrops, then calls a builder for each region: top bar, 3D preview, three
 * cards, buttons and toast. The builders return or pass out what must stay reachable, such as the
 * cards, the ring and the toast's group, and Build stores the driver's share in its fields. Last,
 * the cards are slid in from the sides, which has to wait until they are laid out. Positions are
 * fixed numbers, so regions depend on each other's sizes.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;

namespace SplineRacer.Playtest.Demos;

/// <summary>Every widget of the UI toolkit on one portrait screen, clickable with the mouse.</summary>
[Demo("ui", "every user-interface widget: buttons, switches, slider, fills, texts, a scrolling grid and a toast")]
public sealed class UiDemo : IDemo
{
    internal static readonly Color Ink = Color.FromHex("#2B2F45");
    internal static readonly Color Muted = Color.FromHex("#8A90A8");
    internal static readonly Color Green = Color.FromHex("#2ECC71");
    internal static readonly Color Orange = Color.FromHex("#FF9F1C");
    internal static readonly Color Blue = Color.FromHex("#3D7BFF");
    internal static readonly Color Pink = Color.FromHex("#FF4F81");
    internal static readonly Color Gold = Color.FromHex("#FFC93C");
    internal static readonly Color Track = Color.FromHex("#E4E7F0");

    /// <summary>
    /// Top centre. Place takes such an anchor, then a size and an offset in which y grows upwards,
    /// so distances down from the top are negative.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    public void Build(DemoContext context)
    {
        var canvas = UiFactory.Canvas("UI Demo");
        var root = canvas.transform;
        // A plain full-canvas colour also fills the window's margins when its shape is not portrait.
        UiFactory.Panel(root, "Backdrop", Color.FromHex("#4F4BD6")).rectTransform.Stretch();
        var background = UiFactory.Panel(root, "Background", Color.White);
        background.sprite = SpriteFactory.VerticalGradient(Color.FromHex("#3A6BFF"), Color.FromHex("#7B2FBF"));
        background.raycastTarget = false;
        background.rectTransform.Stretch();

        // Added before the builders run, because BuildButtons writes to it and hooks listeners to
        // it.
        var driver = canvas.gameObject.AddComponent<UiDemoDriver>();
        BuildTopBar(root);
        BuildPreview(root);
        var settings = BuildSettings(root);
        driver.ring = BuildStats(root, out driver.ringLabel, out var stats);
        var garage = BuildGarage(root);
        BuildButtons(root, driver);
        driver.toast = BuildToast(root);
        // The snap point keeps the toast's laid-out place and a second one 260 lower, so it must
        // be made after BuildToast has placed the pill. Moving there in zero seconds parks the
        // toast low while it is still invisible.
        driver.toastSnap = new RectTransformSnapPoint(driver.toast.GetComponent<RectTransform>()!, 0, -260);
        driver.toastSnap.MoveToTargetPosition(0);

        // The cards slide in from alternate sides, one after another, as a screen opens.
        RectTransform[] cards = [settings, stats, garage];
        // Settings comes from the left, stats from the right, garage from the left, starting at 0,
        // 0.1 and 0.2 seconds; the last one lands at 0.65. The 1100 shift is more than a card's
        // width of 1000.
        for (int i = 0; i < cards.Length; i++)
        {
            var snap = new RectTransformSnapPoint(cards[i], i % 2 == 0 ? -1100 : 1100, 0);
            snap.MoveToInitializedPosition(0.45f, resetAtStart: true).SetEase(Ease.OutBack).SetDelay(0.1f * i);
        }
    }

    private static void BuildTopBar(Transform root)
    {
        var cash = UiFactory.Panel(root, "Cash", new Color(0, 0, 0, 0.28f), 44);
        cash.rectTransform.Place(new Vector2(0, 1), new Vector2(330, 88), new Vector2(40, -48));
        var coin = UiFactory.Panel(cash.transform, "Coin", Gold);
        coin.sprite = SpriteFactory.Circle();
        coin.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(14, 0));
        var star = UiFactory.Panel(coin.transform, "Star", Color.FromHex("#E0A100"));
        star.sprite = SpriteFactory.Star();
        star.rectTransform.sizeDelta = new Vector2(40, 40);
        var amount = UiFactory.Label(cash.transform, "Amount", "12,450", 48, Color.White, FontStyle.Bold, TextAnchor.MiddleLeft);
        // The left inset of 96 clears the coin, which covers 14 to 78.
        amount.rectTransform.Stretch(96, 0, 20, 0);

        var level = UiFactory.Label(root, "Level", "LEVEL 12", 84, Color.White, FontStyle.Bold, TextAnchor.MiddleRight);
        level.effect = TextEffect.Outline;
        level.effectColor = new Color(0.1f, 0.05f, 0.3f, 0.55f);
        level.effectDistance = 4;
        level.rectTransform.Place(new Vector2(1, 1), new Vector2(560, 110), new Vector2(-40, -36));
    }

    // A camera draws a turning car-like block into a render texture; a raw image shows it in the top bar.
    private static void BuildPreview(Transform root)
    {
        var picture = new RenderTexture(256, 256);
        // The preview's objects stand 100 below the world origin, away from anything placed there;
        // camera and car are both positioned from this point.
        var stage = new Vector3(0, -100, 0);
        var camera = new GameObject("Preview Camera").AddComponent<Camera>();
        // With a target texture this camera draws into the picture, which the RawImage below
        // shares.
        camera.targetTexture = picture;
        camera.backgroundColor = Color.FromHex("#2A2F6E");
        camera.fieldOfView = 38;
        camera.transform.position = stage + new Vector3(0, 2.4f, -5.6f);
        // Aims from the camera to a point just above the car's centre, about 21 degrees downwards.
        // It reads the camera's position, so that must be set first.
        camera.transform.rotation = Rotations.LookRotation(stage + new Vector3(0, 0.2f, 0) - camera.transform.position);
        var car = new GameObject("Preview Car");
        car.transform.position = stage;
        car.AddComponent<Spinner>().degreesPerSecond = 60;
        AddBlock(car.transform, new Vector3(1.5f, 0.5f, 2.6f), Vector3.Zero, Orange);
        AddBlock(car.transform, new Vector3(1.2f, 0.45f, 1.2f), new Vector3(0, 0.45f, -0.2f), Color.FromHex("#FFE3B0"));
        new GameObject("Preview Light").AddComponent<Light>().transform.rotation = Rotations.Euler(50, -30, 0);

        var frame = UiFactory.Panel(root, "Preview", Color.White, 26);
        frame.gameObject.AddComponent<Shadow>();
        frame.rectTransform.Place(Top, new Vector2(120, 120), new Vector2(-30, -32));
        var view = UiFactory.Element(frame.transform, "Picture").gameObject.AddComponent<RawImage>();
        view.texture = picture;
        // Leaves a rim of 6 of the white frame, and a 108 square view that keeps the square
        // picture undistorted.
        view.rectTransform.Stretch(6, 6, 6, 6);
    }

    private static void AddBlock(Transform parent, Vector3 size, Vector3 offset, Color color)
    {
        var block = new GameObject("Block");
        block.transform.SetParent(parent, false);
        block.transform.localPosition = offset;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Box(size);
        renderer.material = new Material { color = color };
    }

    /// <summary>
    /// The top argument is a positive distance from the canvas top, negated for Place. Callers
    /// stack the cards by hand with gaps of 24: settings covers 176 to 646, stats 670 to 1050,
    /// garage 1074 to 1544. Changing one height means moving the cards under it.
    /// </summary>
    private static RectTransform Card(Transform root, string name, float top, float height, string title)
    {
        var card = UiFactory.Panel(root, name, Color.White, 48);
        card.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -10);
        card.rectTransform.Place(Top, new Vector2(1000, height), new Vector2(0, -top));
        var header = UiFactory.Label(card.transform, "Title", title, 44, Muted, FontStyle.Bold, TextAnchor.MiddleLeft);
        header.rectTransform.Place(new Vector2(0, 1), new Vector2(900, 70), new Vector2(48, -22));
        return card.rectTransform;
    }

    private static RectTransform BuildSettings(Transform root)
    {
        var card = Card(root, "Settings", 176, 470, "SETTINGS");
        string[] names = ["Sound", "Music", "Vibration"];
        Color[] colors = [Green, Blue, Pink];
        for (int i = 0; i < names.Length; i++)
        {
            // Rows step down by 96: -120, -216, -312. The volume row below is placed by hand at
            // -408, which is the next step, so a fourth name here would land on it.
            float y = -120 - i * 96;
            var dot = UiFactory.Panel(card.transform, names[i] + " Icon", colors[i], 18);
            dot.rectTransform.Place(new Vector2(0, 1), new Vector2(60, 60), new Vector2(48, y));
            var mark = UiFactory.Panel(dot.transform, "Mark", Color.White);
            mark.sprite = SpriteFactory.Check();
            mark.rectTransform.sizeDelta = new Vector2(46, 46);
            var label = UiFactory.Label(card.transform, names[i], names[i], 46, Ink, FontStyle.Regular, TextAnchor.MiddleLeft);
            label.rectTransform.Place(new Vector2(0, 1), new Vector2(500, 60), new Vector2(136, y));
            var toggle = UiFactory.Switch(card.transform, names[i] + " Switch", i != 2, Green, Color.FromHex("#C9CEDB"));
            // The switch is 18 taller than the icon, so it is raised by 8 to bring their middles
            // almost level.
            toggle.rectTransform.Place(new Vector2(1, 1), new Vector2(150, 78), new Vector2(-48, y + 8));
        }
        var volume = UiFactory.Label(card.transform, "Volume", "Volume", 46, Ink, FontStyle.Regular, TextAnchor.MiddleLeft);
        volume.rectTransform.Place(new Vector2(0, 1), new Vector2(300, 60), new Vector2(48, -408));
        var slider = UiFactory.Slider(card.transform, "Volume Slider", Track, Blue);
        slider.rectTransform.Place(new Vector2(1, 1), new Vector2(560, 64), new Vector2(-48, -406));
        slider.SetValueWithoutNotify(0.7f);
        return card;
    }

    /// <summary>
    /// Returns the ring's fill image and passes out its label and the card, so that Build can give
    /// the first two to the driver and slide in the third.
    /// </summary>
    private static Image BuildStats(Transform root, out Text ringLabel, out RectTransform card)
    {
        card = Card(root, "Stats", 670, 380, "UPGRADES");
        string[] names = ["SPEED", "ACCEL", "HANDLING"];
        float[] values = [0.72f, 0.45f, 0.9f];
        Color[] colors = [Orange, Blue, Pink];
        for (int i = 0; i < names.Length; i++)
        {
            float y = -118 - i * 84;
            var name = UiFactory.Label(card.transform, names[i], names[i], 36, Ink, FontStyle.Bold, TextAnchor.MiddleLeft);
            name.rectTransform.Place(new Vector2(0, 1), new Vector2(220, 50), new Vector2(48, y));
            var bar = UiFactory.Slider(card.transform, names[i] + " Bar", Track, colors[i], interactable: false);
            bar.rectTransform.Place(new Vector2(0, 1), new Vector2(340, 54), new Vector2(250, y + 2));
            bar.SetValueWithoutNotify(values[i]);
            var percent = UiFactory.Label(card.transform, names[i] + " Value", ((int)(values[i] * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", 36, Muted, FontStyle.Bold, TextAnchor.MiddleRight);
            percent.rectTransform.Place(new Vector2(0, 1), new Vector2(100, 50), new Vector2(600, y));
        }
        var ring = UiFactory.RadialFill(card.transform, "Nitro Ring", Orange, Track, 0.64f);
        // RadialFill returns the moving fill, while its parent holds the whole gauge, so the
        // parent is what gets placed; placing the fill alone would shift it off its track.
        ring.transform.parent!.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(210, 210), new Vector2(-44, -30));
        // The text is typed to match the 0.64 fill above, so change both together.
        ringLabel = UiFactory.Label(ring.transform, "Percent", "64%", 52, Ink, FontStyle.Bold);
        ringLabel.rectTransform.Stretch();
        var caption = UiFactory.Label(card.transform, "Nitro", "NITRO", 30, Muted, FontStyle.Bold);
        caption.rectTransform.Place(new Vector2(1, 1), new Vector2(210, 40), new Vector2(-44, -22));
        return ring;
    }

    private static RectTransform BuildGarage(Transform root)
    {
        var card = Card(root, "Garage", 1074, 470, "GARAGE");
        // Three columns of 288 with two gaps of 24 make the 912 width set below, and 364 shows two
        // rows of 170 with one gap. Twelve paints need four rows, 752 high, so the grid has
        // something to scroll.
        var scroll = UiFactory.ScrollGrid(card.transform, "Grid", 3, new Vector2(288, 170), new Vector2(24, 24));
        scroll.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(912, 364), new Vector2(0, -88));
        Color[] paints = [Pink, Blue, Green, Orange, Gold, Color.FromHex("#9B59B6"), Color.FromHex("#1ABC9C"), Color.FromHex("#E74C3C"), Color.FromHex("#34495E"), Color.FromHex("#F06292"), Color.FromHex("#26C6DA"), Color.FromHex("#8D6E63")];
        for (int i = 0; i < paints.Length; i++)
        {
            var cell = UiFactory.Panel(scroll.content!.transform, "Paint " + i, Color.FromHex("#F3F5FA"), 28);
            var button = cell.gameObject.AddComponent<Button>();
            button.pressScale = 0.95f;
            if (i == 1) cell.gameObject.AddComponent<Outline>().effectColor = Blue;
            if (i == 1) cell.gameObject.GetComponent<Outline>()!.width = 6;
            var swatch = UiFactory.Panel(cell.transform, "Swatch", paints[i]);
            swatch.sprite = SpriteFactory.Circle();
            // The swatch ignores the pointer, so presses land on the cell that carries the button.
            swatch.raycastTarget = false;
            swatch.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(86, 86), new Vector2(0, -18));
            swatch.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -4);
            bool owned = i < 4;
            // The first four are owned; the rest cost 500 times their place, from 2,500 for the
            // fifth to 6,000 for the twelfth. The invariant culture keeps the comma the same on
            // each machine.
            var price = UiFactory.Label(cell.transform, "Price", owned ? "OWNED" : (500 * (i + 1)).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 32, owned ? Green : Ink, FontStyle.Bold);
            price.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(260, 50), new Vector2(0, 14));
        }
        return card;
    }

    private static void BuildButtons(Transform root, UiDemoDriver driver)
    {
        var play = UiFactory.Button(root, "Play", "PLAY", Green, 44, 64);
        // Its middle is 176 + 75 = 251 above the bottom edge; the two side buttons at 196 with
        // height 110 share that line.
        play.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(480, 150), new Vector2(0, 176));
        var icon = UiFactory.Panel(play.transform, "Icon", Color.White);
        icon.sprite = SpriteFactory.Play();
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(72, 72), new Vector2(70, 0));
        driver.clicksLabel = UiFactory.Label(root, "Clicks", "Clicks: 0", 40, Color.White, FontStyle.Bold);
        driver.clicksLabel.effect = TextEffect.Shadow;
        driver.clicksLabel.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(560, 56), new Vector2(0, 106));
        play.onClick.AddListener(driver.CountClick);

        var toast = UiFactory.Button(root, "Toast", "TOAST", Orange, 36, 44);
        toast.rectTransform.Place(new Vector2(0, 0), new Vector2(210, 110), new Vector2(40, 196));
        // Runs only on a click, so it does not matter that Build assigns the driver's toast after
        // this method returns.
        toast.onClick.AddListener(() => driver.ShowToast("Not enough coins"));

        var locked = UiFactory.Button(root, "Locked", "LOCKED", Color.FromHex("#9AA0B4"), 36, 40);
        locked.rectTransform.Place(new Vector2(1, 0), new Vector2(210, 110), new Vector2(-40, 196));
        locked.interactable = false;
    }

    /// <summary>
    /// The pill starts with empty text and alpha 0, and the group blocks no pointer hits, so the
    /// hidden toast does not cover the buttons. One CanvasGroup on the pill lets its panel and text
    /// fade as one.
    /// </summary>
    private static CanvasGroup BuildToast(Transform root)
    {
        var pill = UiFactory.Panel(root, "Toast Message", new Color(0.08f, 0.09f, 0.16f, 0.88f), 40);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(640, 96), new Vector2(0, 360));
        var text = UiFactory.Label(pill.transform, "Text", "", 40, Color.White, FontStyle.Bold);
        text.rectTransform.Stretch(24, 0, 24, 0);
        var group = pill.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;
        group.blocksRaycasts = false;
        group.interactable = false;
        return group;
    }
}
