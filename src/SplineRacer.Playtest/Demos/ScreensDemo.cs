using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Ads;
using SplineRacer.Engine.Platform.Links;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Screens;

namespace SplineRacer.Playtest.Demos;

/// <summary>The race screens one after another, each for six seconds, over a stand-in for the race view.</summary>
/// <remarks>Stages follow the frame count (360 frames each), so a screenshot after a given frame shows a known screen.</remarks>
[Demo("screens", "the race screens in turn: start, race display, level complete, upgrades with the rate prompt, loading, countdown and the ad cards")]
public sealed class ScreensDemo : IDemo
{
    public void Build(DemoContext context)
    {
        var backdrop = UiFactory.Canvas("Backdrop", -10);
        var sky = UiFactory.Panel(backdrop.transform, "Sky", Color.White);
        sky.sprite = SpriteFactory.VerticalGradient(Color.FromHex("#5AA8FF"), Color.FromHex("#E9F4FF"));
        sky.rectTransform.Stretch();
        sky.raycastTarget = false;
        var road = UiFactory.Panel(backdrop.transform, "Road", Color.FromHex("#3B4154"));
        road.rectTransform.Stretch(140, 0, 140, 1000);
        road.raycastTarget = false;

        // The rate prompt's submit opens the store page; a demo only logs it.
        UrlOpener.current = null;
        var canvas = UiFactory.Canvas("Screens");
        // Laid out as the game lays its screens out, so a wide window shows their landscape layouts.
        canvas.scaleMode = CanvasScaleMode.Expand;
        var driver = canvas.gameObject.AddComponent<ScreensDemoDriver>();
        driver.gameStart = GameStartView.Create(canvas.transform);
        driver.gamePlay = GamePlayView.Create(canvas.transform);
        driver.loading = LoadingView.Create(canvas.transform);
        driver.counter = CounterStart.Create(canvas.transform);
        driver.levelCompleted = LevelCompletedView.Create(canvas.rectTransform);
        SplineRacer.Game.Progress.UserData.Load(false);
        driver.rate = SplineRacer.Game.Services.RateView.Create();
        var catalogue = CatalogueLoader.Load(Application.contentPath, new List<ContentError>());
        var preview = VehiclePreview.Create("UpgradePreview", VehiclePreview.DefaultStagePosition);
        driver.upgrade = UpgradeView.Create(canvas.transform, catalogue, preview, driver.rate, null);
        driver.adCard = AdCardView.Create();
        driver.adNetwork = new LocalAdNetwork(new LocalAdNetworkSettings { loadDelaySeconds = 0f, countdownSeconds = 3f }, driver.adCard);
    }
}
