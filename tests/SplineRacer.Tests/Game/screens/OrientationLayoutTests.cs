/*
 * Checks that OrientationLayout swaps a card between its portrait place and its landscape place as
 * the window changes shape. Card builds a stretched screen holding one bottom-anchored card and
 * registers the landscape variant, then a test sets the window, runs a frame and reads the card's
 * transform. The landscape place applies when the window is wide and the canvas expands; otherwise
 * the portrait values stay.
 */
using System.Numerics;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;
using SplineRacer.Tests.Engine.UI;

namespace SplineRacer.Tests.Game.Screens;

public sealed class OrientationLayoutTests : UiFixture
{
    private RectTransform Card(out OrientationLayout layout)
    {
        var screen = Element("screen", new Vector2(0.5f, 0.5f), Vector2.Zero);
        screen.Stretch();
        var card = Element("card", ScreenLayout.Bottom, new Vector2(400, 300), new Vector2(0, 36), screen);
        // The landscape variant overrides anchor, pivot and scale but is given no position, which
        // is why a slide set through anchoredPosition can survive the switch.
        layout = OrientationLayout.Of(screen).Landscape(card, new Vector2(0.75f, 0f), new Vector2(0.5f, 0f), scale: 1.25f);
        return card;
    }

    [Theory]
    [InlineData(1280, 720, CanvasScaleMode.Expand, true)]
    [InlineData(2560, 1080, CanvasScaleMode.Expand, true)]
    [InlineData(540, 960, CanvasScaleMode.Expand, false)]
    [InlineData(1280, 720, CanvasScaleMode.Fit, false)]
    public void A_wide_expanding_canvas_takes_the_landscape_places_and_keeps_slid_positions(int width, int height, CanvasScaleMode mode, bool landscape)
    {
        canvas.scaleMode = mode;
        SetWindow(width, height);
        var card = Card(out _);
        // Set after the layout is registered and before the frame, as a running slide would do, so
        // the frame has a chance to overwrite it.
        card.anchoredPosition = new Vector2(0, -150);
        Frame(Vector2.Zero, false);

        Assert.Equal(landscape ? new Vector2(0.75f, 0f) : ScreenLayout.Bottom, card.anchorMin);
        Assert.Equal(landscape ? 1.25f : 1f, card.localScale.X);
        // A snap point's slide is an anchored position: the layout leaves it alone.
        Assert.Equal(new Vector2(0, -150), card.anchoredPosition);
    }

    [Fact]
    public void Turning_the_window_back_to_portrait_restores_the_phone_layout()
    {
        canvas.scaleMode = CanvasScaleMode.Expand;
        SetWindow(1280, 720);
        var card = Card(out _);
        // This frame must run while the window is still wide, or the landscape place would never
        // be applied and there would be nothing to restore.
        Frame(Vector2.Zero, false);
        SetWindow(540, 960);
        Frame(Vector2.Zero, false);
        Assert.Equal(ScreenLayout.Bottom, card.anchorMin);
        Assert.Equal(ScreenLayout.Bottom, card.pivot);
        Assert.Equal(new Vector2(400, 300), card.sizeDelta);
        Assert.Equal(1f, card.localScale.X);
    }
}
