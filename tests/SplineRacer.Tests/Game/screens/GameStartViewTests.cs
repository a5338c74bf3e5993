/*
 * Checks what the start screen shows when it opens, and where its parts stand while it slides in
 * and out. The constructor leaves the user data unloaded, so opening the view has to load it.
 * SettingsStandIn does nothing but hold the two callbacks, which lets the test see that the view
 * registers itself with the settings screen.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Screens;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Screens;

public sealed class GameStartViewTests : IDisposable
{
    private sealed class SettingsStandIn : IScreenCallbacks
    {
        public Action? OnOpen { get; set; }
        public Action? OnClose { get; set; }
    }

    private readonly EngineScope engine = new();
    private readonly GameStartView view;

    public GameStartViewTests()
    {
        // Keeps the later load away from stored values, which is why the cash can be expected to
        // read 0.
        Prefs.UseMemoryOnly();
        UserData.Unload();
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        view = GameStartView.Create(canvas.transform);
    }

    public void Dispose()
    {
        UserData.Unload();
        engine.Dispose();
    }

    [Fact]
    public void Open_ShowsLevelAndCash_SlidesEverythingHome_AndTheCashFollowsPurchases()
    {
        var settings = new SettingsStandIn();
        view.settingView = settings;
        view.SetLevel(7);
        view.Open();
        engine.Frames(1);
        Assert.NotNull(UserData.current);
        Assert.NotNull(settings.OnOpen);
        Assert.Equal("LEVEL 7", view.textLevel.text);
        Assert.Equal("0", view.textCash.text);

        var garage = view.buttonGarage.GetComponent<RectTransform>()!;
        var home = view.buttonGrageSnap!.initializedPosition;
        // targetPosition is the place away from home, here 350 to the right; initializedPosition
        // is home.
        Assert.Equal(home + new Vector2(350, 0), view.buttonGrageSnap.targetPosition);
        engine.Advance(view.openDuration + 0.05f);
        Assert.Equal(home, garage.anchoredPosition);
        Assert.Equal(view.tutorialSnap!.initializedPosition, view.tutorial.anchoredPosition);

        // The balance is changed directly, then the text is refreshed through updateCashTxt.
        UserData.current!.cash = 1450;
        view.updateCashTxt();
        Assert.Equal("1450", view.textCash.text);
    }

    [Fact]
    public void Close_SlidesOutAndHidesAfterTheDelayedFade()
    {
        view.Open();
        engine.Advance(0.6f);
        view.Close();
        // Delay and fade together take 1.4 times closeDuration. This stops 0.05 s short, when the
        // slide is done but the view is still active; the next 0.1 s crosses the end.
        engine.Advance(view.closeDuration * 1.4f - 0.05f);
        Assert.True(view.gameObject.activeSelf);
        Assert.Equal(view.textLevelSnap!.targetPosition, view.textLevel.rectTransform.anchoredPosition);
        engine.Advance(0.1f);
        Assert.False(view.gameObject.activeSelf);
    }
}
