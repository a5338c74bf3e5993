/*
 * Builds the garage's object tree in code and stores the parts that change later in the view's
 * fields, where the unlock, preview and cash code finds them. Create hides the root, adds the
 * view, runs the Build methods from top to bottom, and calls Landscape last because it looks up
 * the finished parts. Positions are fixed offsets from an edge of the canvas, so resizing one band
 * means moving those below it. Each item button is named after its catalogue entry, and that name
 * is the key for later lookups and ownership. FadeIn works apart from the building and can be
 * repeated.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Screens;

namespace SplineRacer.Game.Garage;

// The garage's look on the 1080×1920 canvas, top to bottom: back, title and cash; the turning preview with the
// reward button; the three stat bars; the tabs; a scrolling grid per tab; the random-unlock button.
public sealed partial class GarageView
{
    /// <summary>
    /// Must agree with the cells: five of 180 plus four gaps of 25 make 1000.
    /// </summary>
    private const float GridWidth = 1000f;
    private const int GridColumns = 5;
    private static readonly Vector2 CellSize = new(180, 180);
    private static readonly Vector2 CellSpacing = new(25, 25);
    private static readonly Vector2 PreviewSize = new(1000, 700);
    public const float FadeSeconds = 0.25f;
    public const float PreviewFieldOfView = 46f;

    /// <summary>
    /// Builds the garage under <paramref name="parent"/> with one button per catalogue entry; it starts hidden
    /// and finishes its set-up when first opened.
    /// </summary>
    public static GarageView Create(Transform parent, VehicleDataBase catalogue, VehiclePreview? preview = null, Camera? gameCamera = null)
    {
        var root = ScreenLayout.Fill(parent, "GarageView");
        // Hidden before the view is added, so the set-up that waits for the first opening finds
        // the fields below already filled.
        root.gameObject.SetActive(false);
        var background = root.gameObject.AddComponent<Image>();
        background.sprite = SpriteFactory.VerticalGradient(ScreenPalette.PanelLight, ScreenPalette.Track);
        var view = root.gameObject.AddComponent<GarageView>();
        ScreenLayout.Group(view);
        view.vehicleDataBase = catalogue;
        view.garagePreview = preview;
        // The garage shows a wide band of the square picture: a wider view keeps the whole car in it as it turns.
        if (preview?.camera != null) preview.camera.fieldOfView = PreviewFieldOfView;
        view.cameraGame = gameCamera;
        // Overshoots before settling: at 60% of the pop the scale has gone 115% of the way to
        // SelectedScale, so the height peaks at 1.115 and then rests at 1.1.
        view.buttonScaleAnimCurve = new Curve(new CurveKey(0f, 0f, 0f, 3f), new CurveKey(0.6f, 1.15f), new CurveKey(1f, 1f));
        // Falls back to the first wheel in the catalogue when the default is missing, and to null
        // when there are no wheels.
        view.icons.wheel = catalogue.GetWheelData(VehicleArchivedData.DefaultWheel) ?? (catalogue.wheelDatas.Count > 0 ? catalogue.wheelDatas[0] : null);
        var r = root.transform;

        BuildTopBar(view, r);
        BuildPreview(view, r);
        BuildStats(view, r);
        BuildTabs(view, r, catalogue);
        BuildUnlockButton(view, r);
        // Needs the named children and view.tabObjects, so it has to follow the Build calls.
        Landscape(view, r);
        return view;
    }

    // A wide window: the car and its stats on the left, the tabs, a taller grid and the unlock button on the right.
    private static void Landscape(GarageView view, Transform r)
    {
        var layout = OrientationLayout.Of(view);
        // Looks a part up by the object name its Build method gave it; renaming one there without
        // changing it here fails on a null while the garage is being built.
        RectTransform Part(string name) => r.Find(name)!.gameObject.GetComponent<RectTransform>()!;
        var left = new Vector2(0.28f, 1f);
        var right = new Vector2(0.72f, 1f);
        var top = new Vector2(0.5f, 1f);
        // The pivot is at the top, so the scale grows a part downwards: the frame's 724 units
        // become about 941, ending near -1141, just above the stats at -1170.
        layout.Landscape(Part("PreviewFrame"), left, top, new Vector2(0, -200), scale: 1.3f);
        layout.Landscape(Part("Stats"), left, top, new Vector2(0, -1170), scale: 1.3f);
        layout.Landscape(Part("Tabs"), right, top, new Vector2(0, -200), scale: 1.15f);
        foreach (var page in view.tabObjects)
            layout.Landscape(page.GetComponent<RectTransform>()!, right, top, new Vector2(0, -357), new Vector2(GridWidth + 24, 1120), 1.15f);
        // Anchored to the bottom edge, unlike the other parts, so it stays there whatever the
        // window's height.
        layout.Landscape(Part("UnlockRandom"), new Vector2(0.72f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 36), scale: 1.15f);
    }

    private static void BuildTopBar(GarageView view, Transform r)
    {
        var back = ScreenLayout.Button(r, "Back", "", ScreenLayout.TopLeft, new Vector2(120, 120), new Vector2(40, -40), ScreenPalette.PanelLight, ScreenPalette.Track);
        var arrow = ScreenLayout.Panel(back.targetGraphic!.transform, "Arrow", ScreenLayout.Center, new Vector2(80, 80), new Vector2(-4, 0), ScreenPalette.Text);
        arrow.sprite = SpriteFactory.Chevron();
        arrow.rectTransform.localEulerZ = 180f;
        arrow.raycastTarget = false;
        back.onClick.AddListener(view.Close);
        var scope = view.gameObject.AddComponent<FocusScope>();
        // Cancel input takes the same way out as the back button, so closing logic belongs in
        // Close.
        scope.onCancel.AddListener(view.Close);

        ScreenLayout.Label(r, "Title", "GARAGE", ScreenLayout.Top, new Vector2(460, 110), new Vector2(0, -45), 88, ScreenPalette.Text);

        var pill = ScreenLayout.Panel(r, "Cash", ScreenLayout.TopRight, new Vector2(300, 100), new Vector2(-40, -50), ScreenPalette.Track, 50);
        var coin = ScreenLayout.Panel(pill.transform, "Coin", ScreenLayout.Left, new Vector2(72, 72), new Vector2(14, 0), ScreenPalette.Coin);
        coin.sprite = ScreenSprites.Coin();
        coin.raycastTarget = false;
        // The "0" is only a start value; the reward count-up writes running totals here before the
        // coins reach the record.
        view.textCash = ScreenLayout.Label(pill.transform, "Amount", "0", ScreenLayout.Right, new Vector2(190, 80), new Vector2(-28, 0), 60, ScreenPalette.Coin,
            alignment: TextAnchor.MiddleRight);
    }

    private static void BuildPreview(GarageView view, Transform r)
    {
        // The extra 24 units leave a border of 12 around the stage.
        var frame = ScreenLayout.Panel(r, "PreviewFrame", ScreenLayout.Top, PreviewSize + new Vector2(24, 24), new Vector2(0, -190), ScreenPalette.Track, 40);
        frame.raycastTarget = false;
        var stage = ScreenLayout.Panel(frame.transform, "Stage", ScreenLayout.Center, PreviewSize, Vector2.Zero, ScreenPalette.PanelLight, 30);
        stage.sprite = SpriteFactory.VerticalGradient(Color.FromHex("#3B4A82"), Color.FromHex("#1B2444"));
        stage.raycastTarget = false;
        var glow = ScreenLayout.Panel(stage.transform, "Floor", ScreenLayout.Bottom, new Vector2(760, 150), new Vector2(0, 40), new Color(1f, 1f, 1f, 0.08f));
        glow.sprite = SpriteFactory.Circle(256);
        glow.raycastTarget = false;

        var image = ScreenLayout.Element(stage.transform, "Preview", ScreenLayout.Center, PreviewSize).gameObject.AddComponent<RawImage>();
        image.raycastTarget = false;
        // The picture is square with the preview's height as its side; show the middle band at the frame's shape.
        float band = PreviewSize.Y / PreviewSize.X;
        // With a 1000 by 700 frame, band is 0.7 and the rectangle starts at 0.15, so 15% is
        // cropped at the top and at the bottom and the car is not squashed.
        image.uvRect = new Rect(0f, (1f - band) * 0.5f, 1f, band);
        view.previewImage = image;

        var reward = ScreenLayout.Button(stage.transform, "Reward", "", ScreenLayout.TopRight, new Vector2(250, 100), new Vector2(-24, -24),
            ScreenPalette.Go, ScreenPalette.GoDark);
        var face = reward.targetGraphic!.transform;
        var play = ScreenLayout.Panel(face, "Play", ScreenLayout.Left, new Vector2(56, 56), new Vector2(28, 0), ScreenPalette.Text);
        play.sprite = SpriteFactory.Play();
        play.raycastTarget = false;
        // Uses the same constant that CountRewardCoins credits, so the label cannot disagree with
        // the payout.
        ScreenLayout.Label(face, "Amount", "+" + RewardCoins, ScreenLayout.Right, new Vector2(150, 70), new Vector2(-22, 0), 54, ScreenPalette.Text);
        reward.onClick.AddListener(view.WatchRewardedAds);
        // Kept so that the ad code can disable the button once the reward limit is reached.
        view.rewardBtn = reward;
    }

    private static void BuildStats(GarageView view, Transform r)
    {
        // The preview frame ends at 190 + 724 = 914 and this panel at 934 + 220 = 1154, which
        // leaves gaps of 20 before it and before the tabs at 1174.
        var panel = ScreenLayout.Panel(r, "Stats", ScreenLayout.Top, new Vector2(GridWidth, 220), new Vector2(0, -934), ScreenPalette.Panel, 36);
        panel.raycastTarget = false;
        var p = panel.transform;
        (view.textMaxSpeedProp, view.imageFillMaxSpeedProp) = StatRow(p, 0, "SPEED", ScreenPalette.Accent);
        (view.textAccProp, view.imageFillAccProp) = StatRow(p, 1, "ACCELERATION", ScreenPalette.Nitro);
        (view.textHandlingProp, view.imageFillHandlingProp) = StatRow(p, 2, "HANDLING", ScreenPalette.Go);
    }

    private static (Text, Image) StatRow(Transform panel, int index, string caption, Color fill)
    {
        // Rows start at -25, -90 and -155; the last one, 56 high, ends at -211, inside the panel's
        // 220. The bar drops a further 13 to centre its 30 units on the row.
        float y = -25f - index * 65f;
        ScreenLayout.Label(panel, caption, caption, ScreenLayout.TopLeft, new Vector2(330, 56), new Vector2(40, y), 40, ScreenPalette.TextDim,
            alignment: TextAnchor.MiddleLeft);
        var bar = ScreenLayout.Bar(panel, caption + "Bar", ScreenLayout.TopLeft, new Vector2(460, 30), new Vector2(380, y - 13f), fill);
        var value = ScreenLayout.Label(panel, caption + "Value", "0%", ScreenLayout.TopRight, new Vector2(130, 56), new Vector2(-40, y), 44, ScreenPalette.Text,
            alignment: TextAnchor.MiddleRight);
        return (value, bar);
    }

    private static void BuildTabs(GarageView view, Transform r, VehicleDataBase catalogue)
    {
        var bar = ScreenLayout.Element(r, "Tabs", ScreenLayout.Top, new Vector2(GridWidth, 110), new Vector2(0, -1174));
        // Names, captions, buttons and pages share one index, in the order of GarageCategory:
        // body, colour, wheel. A reordering has to touch them all.
        string[] names = ["TabVehicle", "TabColor", "TabWheel"];
        string[] captions = ["CARS", "PAINT", "WHEELS"];
        view.selectTabButtons = new Button[3];
        view.tabObjects = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at -340, 0 and 340, so three tabs of 320 with gaps of 20 fill the bar's
            // 1000 units.
            var tab = ScreenLayout.Element(bar.transform, names[i], ScreenLayout.Center, new Vector2(320, 110), new Vector2((i - 1) * 340f, 0));
            var face = tab.gameObject.AddComponent<Image>();
            // All three tabs start in the inactive colours; none is marked as open here.
            face.color = view.colorButtonSelectInactive;
            face.Rounded(34);
            ScreenLayout.Label(tab.transform, "Label", captions[i], ScreenLayout.Center, new Vector2(280, 80), Vector2.Zero, 52, view.colorIconSelectInactive)
                .effect = TextEffect.None;
            var button = tab.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            button.pressScale = 0.95f;
            button.hoverScale = 1.03f;
            // The lambda needs its own copy: the loop variable is shared between iterations, so
            // every tab would otherwise call SelectTab(3).
            int index = i;
            button.onClick.AddListener(() => view.SelectTab(index));
            view.selectTabButtons[i] = button;
        }

        // The lists passed last are filled by Page and are the view's own, so the buttons on
        // screen are the ones that selecting and unlocking search.
        view.tabObjects[0] = Page(r, "VehiclePage", catalogue.vehicleBodyDatas, d => d.name, false, view.vehicleButtons);
        view.tabObjects[1] = Page(r, "ColorPage", catalogue.colorDatas, d => d.name, true, view.colorButtons);
        view.tabObjects[2] = Page(r, "WheelPage", catalogue.wheelDatas, d => d.name, false, view.wheelButtons);
    }

    /// <summary>
    /// Adds one button per entry to the caller's list, in catalogue order, and returns the
    /// scrolling page. The id becomes the button's object name, so it should be unique within its
    /// list: lookups by name stop at the first match. An empty catalogue list gives an empty page.
    /// </summary>
    private static GameObject Page<T>(Transform r, string name, List<T> entries, Func<T, string> id, bool swatch, List<ButtonVehicleOption> into)
    {
        var scroll = UiFactory.ScrollGrid(r, name, GridColumns, CellSize, CellSpacing);
        // Room for the selection pop at the edges, which the clip would cut.
        scroll.content!.GetComponent<GridLayout>()!.padding = new Vector4(12, 16, 12, 16);
        // The added 24 units make room for the side padding, so five columns still fit. A height
        // of 420 shows two rows, which take 385 before padding; further rows are reached by
        // scrolling.
        scroll.rectTransform.Place(ScreenLayout.Top, new Vector2(GridWidth + 24, 420), new Vector2(0, -1300));
        foreach (var entry in entries)
            into.Add(ButtonVehicleOption.Create(scroll.content.transform, id(entry), swatch));
        return scroll.gameObject;
    }

    private static void BuildUnlockButton(GarageView view, Transform r)
    {
        var unlock = ScreenLayout.Button(r, "UnlockRandom", "", ScreenLayout.Bottom, new Vector2(760, 150), new Vector2(0, 36),
            ScreenPalette.Accent, ScreenPalette.AccentDark);
        var face = unlock.targetGraphic!.transform;
        ScreenLayout.Label(face, "Caption", "UNLOCK RANDOM", ScreenLayout.Left, new Vector2(420, 90), new Vector2(40, 0), 54, ScreenPalette.Text);
        var price = ScreenLayout.Panel(face, "Price", ScreenLayout.Right, new Vector2(250, 96), new Vector2(-27, 0), ScreenPalette.AccentDark, 48);
        price.raycastTarget = false;
        var coin = ScreenLayout.Panel(price.transform, "Coin", ScreenLayout.Left, new Vector2(60, 60), new Vector2(16, 0), ScreenPalette.Coin);
        coin.sprite = ScreenSprites.Coin();
        coin.raycastTarget = false;
        // PriceRandomUnlock and UnlockRandom write the current price here, since it grows with the
        // number of owned items in the category.
        view.unlockRandomTxt = ScreenLayout.Label(price.transform, "Amount", "0", ScreenLayout.Right, new Vector2(160, 76), new Vector2(-24, 0), 52,
            ScreenPalette.Text, alignment: TextAnchor.MiddleRight);
        view.unlockRandomBtn = unlock;
        // Update passes the result of CanUnlockRandom to this look every frame, so the button's
        // appearance should be changed through it and not set directly.
        view.unlockRandomLook = PriceButtonLook.On(unlock, view.unlockRandomTxt);
    }

    /// <summary>
    /// Starts the view fully transparent and raises it to opaque over FadeSeconds.
    /// </summary>
    private void FadeIn()
    {
        var group = ScreenLayout.Group(this);
        // Stops a fade still running from an earlier call, which would otherwise go on writing
        // alpha alongside the new one.
        Tweens.Kill(group);
        group.alpha = 0f;
        group.DoFade(1f, FadeSeconds);
    }
}
