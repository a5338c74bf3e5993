/*
 * Checks the timing of two waiting displays, the dots of the loading view and the countdown before
 * a race. Both hang on a canvas made by the constructor and are moved on in frames of 0.02 s.
 * Tweens holds static state, so it is reset before and after each test to keep unfinished
 * animations from reaching the next one.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Screens;

public sealed class LoadingViewTests : IDisposable
{
    private readonly EngineScope engine = new();
    private readonly Canvas canvas;

    public LoadingViewTests()
    {
        Tweens.Reset();
        canvas = new GameObject("canvas").AddComponent<Canvas>();
    }

    public void Dispose()
    {
        Tweens.Reset();
        engine.Dispose();
    }

    [Fact]
    public void Dots_CycleEveryThreeTenths_AndRestartAfterAClose()
    {
        var view = LoadingView.Create(canvas.transform);
        view.Open();
        var seen = new List<string>();
        // Each text is read before time moves, so the samples fall at 0, 0.3, 0.6, 0.9 and 1.2 s.
        // The cycle has four states, which brings the fifth sample back to one dot.
        for (int i = 0; i < 5; i++)
        {
            seen.Add(view.loadingTxt.text);
            engine.Advance(0.3f, 0.02f);
        }
        Assert.Equal([".", "..", "...", "", "."], seen);

        view.Close();
        engine.Advance(view.closeDuration + 0.05f, 0.02f);
        Assert.False(view.gameObject.activeSelf);
        Assert.Equal(0f, view.canvasGroup.alpha);

        view.Open();
        Assert.Equal(".", view.loadingTxt.text);
        Assert.Equal(0f, view.canvasGroup.alpha);
        engine.Advance(view.openDuration + 0.05f, 0.02f);
        Assert.Equal(1f, view.canvasGroup.alpha);
    }

    [Fact]
    public void CounterStart_ShowsThreeTwoOneGo_AndHidesAfterFourAndAHalfSeconds()
    {
        var counter = CounterStart.Create(canvas.transform);
        counter.StartCounter();
        var shown = new List<string>();
        // 224 frames of 0.02 s make 4.48 s, just short of the end; the two frames after the loop
        // reach 4.52 s.
        for (int frame = 0; frame < 224; frame++)
        {
            string name = counter.countImg.sprite!.name;
            // Notes a sprite only when it differs from the last one, which reduces the 224 samples
            // to the order of changes.
            if (shown.Count == 0 || shown[^1] != name) shown.Add(name);
            engine.Frames(1, 0.02f);
        }
        Assert.Equal(["3", "2", "1", "GO!"], shown);
        Assert.True(counter.gameObject.activeSelf);
        Assert.Equal(512f, counter.countImg.rectTransform.sizeDelta.X);
        engine.Frames(2, 0.02f);
        Assert.False(counter.gameObject.activeSelf);
    }
}
