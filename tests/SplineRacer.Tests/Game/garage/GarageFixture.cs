/*
 * Base for garage tests: it starts the engine scope, loads a new player's record and fills a small
 * catalogue. Derived tests adjust Record and the catalogue first, then call Garage() to build the
 * view from them. Tests that need advertisements also call Ads(), whose shown ads are then played
 * by hand through presenter.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Ads;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Engine.Core;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Garage;

/// <summary>A small catalogue (six bodies, four colours, two wheel sets), a new player and a garage built over them.</summary>
public class GarageFixture : IDisposable
{
    public static readonly string[] BodyIds = ["LAMBOGHENE", "ZIPPY", "RAMBLER", "HAULER", "BRUISER", "DUNEBUG"];

    protected readonly EngineScope engine = new();
    protected readonly VehicleDataBase catalogue = new();
    protected readonly FakeAdPresenter presenter = new();

    public GarageFixture()
    {
        UserData.Load(false);
        // Stats rise with the index so that bodies can be told apart: RAMBLER, at index 2, gets
        // 170, 70 and 14.
        for (int i = 0; i < BodyIds.Length; i++)
            catalogue.vehicleBodyDatas.Add(new VehicleBodyData { name = BodyIds[i], maxSpeed = 150 + 10 * i, acceleration = 60 + 5 * i, handling = 10 + 2 * i });
        for (int i = 0; i < 4; i++)
            catalogue.colorDatas.Add(new ColorData { name = "c_" + i, color = new Color(0.2f * i, 0.5f, 1f - 0.2f * i) });
        for (int i = 0; i < 2; i++)
            catalogue.wheelDatas.Add(new WheelData { name = "w_" + i });
    }

    public virtual void Dispose()
    {
        engine.Dispose();
    }

    protected static UserData Record => UserData.current!;

    protected GarageView Garage() => GarageView.Create(new GameObject("Canvas").AddComponent<Canvas>().transform, catalogue);

    /// <summary>An ad manager whose ads load at once and are shown through <see cref="presenter"/>.</summary>
    protected AdManager Ads()
    {
        var ads = new GameObject("ads").AddComponent<AdManager>();
        ads.network = new LocalAdNetwork(new LocalAdNetworkSettings { loadDelaySeconds = 0f }, presenter);
        ads.settings = new PlatformSettings();
        // Three frames let the manager start and the ad with zero delay load before a test asks
        // for one.
        engine.Frames(3);
        return ads;
    }

    /// <summary>
    /// Buttons carry the item id as their name; an unknown id yields null despite the annotation.
    /// </summary>
    protected static ButtonVehicleOption Button(List<ButtonVehicleOption> buttons, string id) => buttons.Find(b => b.name == id)!;
}
