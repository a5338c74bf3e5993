/*
 * Tests the wiring of the online match screens: the snap points the result and joining views build
 * from their layout, the row index a race start resets, and the single registered data manager.
 * Each test builds bare UI elements under one shared canvas, calls CacheReferences by hand and
 * compares the snap targets with the start places. MultiPlayerDataManager keeps static state, so
 * it is cleared before and after each test.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Screens;

public sealed class OnlineMatchScreensTests : IDisposable
{
    private readonly EngineScope engine = new();
    private readonly Canvas canvas;

    public OnlineMatchScreensTests()
    {
        // Needs the engine scope from the field initialiser, which runs before this body, and
        // clears the registered instance so that a manager made by an earlier test cannot turn
        // this test's first one into a duplicate.
        MultiPlayerDataManager.ResetStatics();
        canvas = new GameObject("canvas").AddComponent<Canvas>();
    }

    public void Dispose()
    {
        MultiPlayerDataManager.ResetStatics();
        engine.Dispose();
    }

    private RectTransform Element(string name, Vector2 at)
    {
        var rt = ScreenLayout.Element(canvas.transform, name, ScreenLayout.Center, new Vector2(100, 100), at);
        // The tests expect CacheReferences to find a CanvasGroup on the rows and the button, so
        // each element gets one here.
        rt.gameObject.AddComponent<CanvasGroup>();
        return rt;
    }

    [Fact]
    public void CompleteView_CacheReferences_RecordsColourGroupsAndSnapPoints_AndRaceStartResetsTheRows()
    {
        var view = new GameObject("result").AddComponent<MultiPlayerCompleteView>();
        view.imageBg = ScreenLayout.Panel(canvas.transform, "bg", ScreenLayout.Center, Vector2.One, Vector2.Zero, Color.Red);
        view.rectTransformTitle = Element("title", new Vector2(0, 10));
        view.rectTransformPlayerResult = Element("rows", new Vector2(5, 0));
        view.rectTransformButtonNext = Element("next", new Vector2(0, -10));
        view.CacheReferences();

        Assert.Equal(Color.Red, view.colorBg);
        Assert.NotNull(view.canvasGroupPlayerResult);
        Assert.NotNull(view.canvasGroupButtonNext);
        // Targets are the start place plus a fixed offset: the title goes from (0, 10) up 200 to
        // (0, 210), the rows from (5, 0) left 200 to (-195, 0), and the button from (0, -10) up
        // 100 to (0, 90). The non-zero starts show that the offset is added and does not replace
        // the place.
        Assert.Equal(new Vector2(0, 210), view.snapTitle!.targetPosition);
        Assert.Equal(new Vector2(-195, 0), view.snapPlayerResult!.targetPosition);
        Assert.Equal(new Vector2(0, 90), view.snapButtonNext!.targetPosition);

        view.playerInfoIndex = 5;
        view.OnRaceStart();
        Assert.Equal(0, view.playerInfoIndex);
    }

    [Fact]
    public void JoiningView_CacheReferences_MakesTheTitleAndResultSnapPoints()
    {
        var view = new GameObject("joining").AddComponent<JoiningMatchView>();
        view.rectTransformTitle = Element("title", Vector2.Zero);
        view.rectTransformPlayerResult = Element("rows", Vector2.Zero);
        view.CacheReferences();
        Assert.Equal(new Vector2(0, 200), view.snapTitle!.targetPosition);
        Assert.Equal(new Vector2(-200, 0), view.snapPlayerResult!.targetPosition);
        Assert.NotNull(view.canvasGroupPlayerResult);
    }

    [Fact]
    public void DataManager_SecondCopy_DestroysItsObject()
    {
        var first = new GameObject("data").AddComponent<MultiPlayerDataManager>();
        var second = new GameObject("data 2").AddComponent<MultiPlayerDataManager>();
        Assert.Same(first, MultiPlayerDataManager.instance);
        // No frame has run since the second copy was added, so the duplicate check and the
        // destruction both happen while the component is being added, and they take the whole
        // object with them.
        Assert.True(second.gameObject.IsDestroyed);
        Assert.False(new GameObject("login").AddComponent<SocialLoginManager>().IsLoggedIn());
    }
}
