using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Screens;
using SplineRacer.Game.Services;

namespace SplineRacer.Game.Garage;

// The look: the car's preview filling the upper half, the cash and reward buttons at the top right, the three
// stat bars on the left, and the option cards with Retry and Continue at the bottom.
public sealed partial class UpgradeView
{
    /// <summary>Builds the screen under <paramref name="parent"/>; it starts hidden and sets itself up when first shown.</summary>
    public static UpgradeView Create(Transform parent, VehicleDataBase? catalogue, VehiclePreview? preview, RateView? rate, Camera? gameCamera)
    {
        var root = ScreenLayout.Fill(parent, "UpgradeView");
        root.gameObject.SetActive(false);
        var r = root.transform;

        var backdrop = ScreenLayout.Fill(r, "Backdrop").gameObject.AddComponent<Image>();
        backdrop.sprite = SpriteFactory.VerticalGradient(Color.FromHex("#2A3663"), Color.FromHex("#0B1230"));
        var image = ScreenLayout.Element(r, "Preview", ScreenLayout.Top, new Vector2(1080, 1080), Vector2.Zero).gameObject.AddComponent<RawImage>();
        image.raycastTarget = false;
        ScreenLayout.Label(r, "Title", "UPGRADE", ScreenLayout.TopLeft, new Vector2(460, 110), new Vector2(44, -50), 96, ScreenPalette.Text,
            alignment: TextAnchor.MiddleLeft);

        var cashPanel = ScreenLayout.Element(r, "CashPanel", ScreenLayout.TopRight, new Vector2(360, 260), new Vector2(-40, -56));
        var cashText = ScreenLayout.CashPill(cashPanel.transform, ScreenLayout.TopRight, Vector2.Zero);
        var reward = ScreenLayout.Button(cashPanel.transform, "Reward", "", ScreenLayout.TopRight, new Vector2(330, 110), new Vector2(-15, -138),
            ScreenPalette.Go, ScreenPalette.GoDark);
        var rewardFace = reward.targetGraphic!.transform;
        var play = ScreenLayout.Panel(rewardFace, "Play", ScreenLayout.Left, new Vector2(46, 46), new Vector2(24, 0), Color.White);
        play.sprite = SpriteFactory.Play();
        play.raycastTarget = false;
        ScreenLayout.Label(rewardFace, "Amount", "+" + RewardCoins, ScreenLayout.Center, new Vector2(140, 80), new Vector2(0, 0), 54, ScreenPalette.Text);
        ScreenLayout.Coin(rewardFace, new Vector2(-26, 0), 56, ScreenLayout.Right).rectTransform.pivot = new Vector2(1f, 0.5f);

        var stats = ScreenLayout.Panel(r, "Stats", ScreenLayout.Left, new Vector2(440, 300), new Vector2(30, -60), ScreenPalette.Panel, 40);
        var speed = Stat(stats.transform, "SPEED", 0, ScreenPalette.Accent);
        var acc = Stat(stats.transform, "ACCELERATION", 1, ScreenPalette.Nitro);
        var handling = Stat(stats.transform, "HANDLING", 2, ScreenPalette.Go);

        var options = ScreenLayout.Element(r, "Options", ScreenLayout.Bottom, new Vector2(1020, 640), new Vector2(0, 36));
        var o = options.transform;
        var view = root.gameObject.AddComponent<UpgradeView>();
        view.optionViewMaxSpeed = UpgradeOptionView.Create(o, "OptionSpeed", "SPEED", ScreenPalette.Accent, new Vector2(-340, 0));
        view.optionViewAcceleration = UpgradeOptionView.Create(o, "OptionAcceleration", "ACCEL", ScreenPalette.Nitro, new Vector2(0, 0));
        view.optionViewHandling = UpgradeOptionView.Create(o, "OptionHandling", "HANDLING", ScreenPalette.Go, new Vector2(340, 0));
        var retry = ScreenLayout.Button(o, "Retry", "RETRY", ScreenLayout.BottomLeft, new Vector2(320, 150), new Vector2(10, 20),
            ScreenPalette.PanelLight, ScreenPalette.PanelSolid, 60);
        var next = ScreenLayout.Button(o, "Continue", "CONTINUE", ScreenLayout.BottomRight, new Vector2(640, 150), new Vector2(-10, 20),
            ScreenPalette.Accent, ScreenPalette.AccentDark, 72);

        var blocker = ScreenLayout.Fill(r, "Blocker").gameObject.AddComponent<Image>();
        blocker.color = Color.Clear;
        blocker.gameObject.SetActive(false);

        // The car turned 60° reaches across the square picture: a wider view keeps all of it in frame.
        if (preview?.camera != null)
        {
            preview.camera.fieldOfView = GarageView.PreviewFieldOfView;
            // The car stands straight on the screen's gradient, so a wide window shows no square around the picture.
            preview.camera.backgroundColor = Color.Clear;
        }
        view.vehicleDataBase = catalogue;
        view.cameraGame = gameCamera;
        view.canvasGroup = ScreenLayout.Group(view);
        view.rectTransformUpgrade = options;
        view.rectTransformProperty = stats.rectTransform;
        view.rectTransformCash = cashPanel;
        view.blocker = blocker;
        view.textCash = cashText;
        (view.textMaxSpeedProp, view.imageFillMaxSpeedProp) = speed;
        (view.textAccProp, view.imageFillAccProp) = acc;
        (view.textHandlingProp, view.imageFillHandlingProp) = handling;
        view.previewImage = image;
        view.vehiclePreview = preview;
        view.rateView = rate;
        view.rewardBtn = reward;
        reward.onClick.AddListener(view.WatchRewardedAds);
        retry.onClick.AddListener(view.Retry);
        next.onClick.AddListener(view.Continue);
        // A wide window: the car large on the left, the stats and the upgrade cards on the right. The stats and the
        // cards slide in and out, so only their anchors change.
        OrientationLayout.Of(view)
            .Landscape(image.rectTransform, new Vector2(0.3f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -40), scale: 1.5f)
            .Landscape(stats.rectTransform, new Vector2(0.56f, 0.7f), new Vector2(0f, 0.5f), scale: 1.5f)
            .Landscape(options, new Vector2(0.76f, 0f), new Vector2(0.5f, 0f), scale: 1.25f);
        // The screen leads on to the next race; Confirm presses Continue first.
        root.gameObject.AddComponent<FocusScope>().firstSelected = next;
        return view;
    }

    private static (Text text, Image fill) Stat(Transform panel, string name, int row, Color color)
    {
        float y = -30 - row * 88;
        ScreenLayout.Label(panel, name, name, ScreenLayout.TopLeft, new Vector2(300, 44), new Vector2(28, y), 34, ScreenPalette.TextDim,
            alignment: TextAnchor.MiddleLeft);
        var text = ScreenLayout.Label(panel, name + "Value", "0%", ScreenLayout.TopRight, new Vector2(120, 44), new Vector2(-28, y), 36, ScreenPalette.Text,
            alignment: TextAnchor.MiddleRight);
        var fill = ScreenLayout.Bar(panel, name + "Bar", ScreenLayout.TopLeft, new Vector2(384, 24), new Vector2(28, y - 48), color);
        return (text, fill);
    }
}
