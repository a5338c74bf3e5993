using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Platform.Consent;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Services;

namespace SplineRacer.Playtest.Demos;

/// <summary>The garage with the whole catalogue, then the settings panel and the consent form, for a player in memory.</summary>
/// <remarks>Stages follow the frame count (see <see cref="GarageDemoDriver"/>), so a screenshot after a given frame shows a known view.</remarks>
[Demo("garage", "the garage on each tab and mid random unlock, the settings panel and the consent form")]
public sealed class GarageDemo : IDemo
{
    public void Build(DemoContext context)
    {
        var errors = new List<ContentError>();
        var vehicles = VehicleContent.Load(Application.contentPath, errors);
        foreach (var e in errors) Log.Error("content error: " + e);

        // A player and preferences of our own, so the demo never reads or changes the real save.
        Prefs.UseMemoryOnly();
        UserData.LoadFromText("", forceReload: true);
        var record = UserData.current!;
        record.cash = 4350;
        var owned = record.vehicleArchivedData;
        owned.unlockedBody.AddRange(["ZIPPY", "STALLION"]);
        owned.unlockedColor.AddRange(["c_2", "c_5", "c_9"]);
        owned.unlockedWheel.Add("w_2");
        owned.currentBody = "STALLION";
        owned.currentColor = "c_2";

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.isMainCamera = true;
        camera.backgroundColor = Color.FromHex("#141B33");

        var canvas = UiFactory.Canvas("Screens");
        var driver = canvas.gameObject.AddComponent<GarageDemoDriver>();
        var preview = VehiclePreview.Create("GaragePreview", VehiclePreview.DefaultStagePosition);
        driver.garage = GarageView.Create(canvas.transform, vehicles.catalogue, preview, camera);
        driver.settings = SettingView.Create(canvas.transform);
        var consent = new LocalConsent();
        PlatformServices.Consent = consent;
        driver.consent = consent;
        driver.consentView = ConsentFormView.Create();
    }
}
