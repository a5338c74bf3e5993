using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Links;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Screens;
using SplineRacer.Game.Services;

namespace SplineRacer.Playtest.Demos;

/// <summary>The upgrade screen on its own: a purchase with its sparkles, the rate prompt over it, a reward ad, then Continue.</summary>
/// <remarks>Stages follow the frame count, so a screenshot after a given frame shows a known moment.</remarks>
[Demo("upgrade", "the upgrade screen: car preview, stats, upgrade options, a purchase, the rate prompt over it and Continue")]
public sealed class UpgradeDemo : IDemo
{
    public void Build(DemoContext context)
    {
        string content = context.Options.ContentDirectory;
        var errors = new List<ContentError>();
        var catalogue = CatalogueLoader.Load(content, errors);
        foreach (var e in errors) Log.Error("content error: " + e);

        // The record lives in memory for the demo; nothing it buys is saved.
        UserData.Load(false);
        UserData.current!.cash = 1250;
        UserData.current.level = 6;
        // Store pages are only logged, so a demo run never opens a browser.
        UrlOpener.current = null;

        new GameObject("Ads").AddComponent<AdManager>();
        AdCardView.Create();

        var preview = VehiclePreview.Create("UpgradePreview", VehiclePreview.DefaultStagePosition);
        var canvas = UiFactory.Canvas("Screens");
        // Laid out as the game lays its screens out, so a wide window shows their landscape layouts.
        canvas.scaleMode = CanvasScaleMode.Expand;
        var driver = canvas.gameObject.AddComponent<UpgradeDemoDriver>();
        driver.rate = RateView.Create();
        driver.upgrade = UpgradeView.Create(canvas.transform, catalogue, preview, driver.rate, null);
    }
}
