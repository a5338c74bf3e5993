/*
 * Checks where RectTransform places elements on the 1080 x 1920 canvas and where those places land
 * in the window. Build makes four named elements, each for one kind of layout, and the theories
 * look them up by name and compare rectangles through Near. Canvas y grows upwards and window y
 * grows downwards, so corners swap their vertical order on the way to pixels.
 */
using System.Numerics;
using SplineRacer.Engine.UI;

namespace SplineRacer.Tests.Engine.UI;

public class RectTransformTests : UiFixture
{
    // The canvas keeps its 1080 x 1920 units at every window size; only the mapping to pixels changes.
    [Theory]
    [InlineData("top-right corner", 860, 1800, 200, 100)]
    [InlineData("stretched with margins", 40, 100, 1000, 1620)]
    [InlineData("child of the stretched panel", 515, 860, 150, 100)]
    [InlineData("scaled about its pivot", 100, 100, 400, 200)]
    public void GetWorldRect_FollowsAnchorsPivotAndScale(string element, float x, float y, float w, float h)
    {
        // The child's numbers build on its parent: the panel's centre is x 40 + 500 = 540, the
        // child sits 50 further right at 590, and half its width of 150 takes its left edge to
        // 515.
        var rects = Build();
        var r = rects[element].GetWorldRect();
        Assert.True(Near(r, new Rect(x, y, w, h)), $"{element}: expected {new Rect(x, y, w, h)}, got {r}");
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the spare room is split
    /// evenly. At 1280 x 720 the scale is 0.375 and the canvas is 405 pixels wide, which leaves
    /// 437.5 on each side; the corner's left edge is then 437.5 + 860 × 0.375 = 760.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 430, 10, 100, 50)]
    [InlineData(1280, 720, 760, 7.5, 75, 37.5)]
    [InlineData(1080, 1080, 720, 11.25, 112.5, 56.25)]
    public void CanvasToScreen_LetterboxesTheWholeCanvasIntoTheWindow(int width, int height, float left, float top, float w, float h)
    {
        SetWindow(width, height);
        var r = Build()["top-right corner"].GetWorldRect();
        // The top edge is yMax on the canvas but the smaller Y in the window, so yMax goes with
        // the left corner here and yMin with the right one.
        var topLeft = canvas.CanvasToScreen(new Vector2(r.xMin, r.yMax));
        var bottomRight = canvas.CanvasToScreen(new Vector2(r.xMax, r.yMin));
        var got = new Rect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
        Assert.True(Near(got, new Rect(left, top, w, h)), $"{width}x{height}: expected {new Rect(left, top, w, h)}, got {got}");

        var canvasTopLeft = canvas.CanvasToScreen(new Vector2(0, 1920));
        var canvasBottomRight = canvas.CanvasToScreen(new Vector2(1080, 0));
        Assert.True(canvasTopLeft.X >= -0.01f && canvasTopLeft.Y >= -0.01f, $"canvas starts off-window at {canvasTopLeft}");
        Assert.True(canvasBottomRight.X <= width + 0.01f && canvasBottomRight.Y <= height + 0.01f, $"canvas ends off-window at {canvasBottomRight}");
        // Mapping to the window and back must return the very same point, here the canvas centre.
        Assert.Equal(new Vector2(540, 960), canvas.ScreenToCanvas(canvas.CanvasToScreen(new Vector2(540, 960))));
    }

    [Fact]
    public void OffsetSetters_KeepTheOppositeCorner()
    {
        var rt = Element("e", new Vector2(0.5f, 0.5f), new Vector2(200, 100), new Vector2(10, 20));
        // With the pivot off centre, the setter has to weigh size and position by the pivot to
        // leave the other corner where it was.
        rt.pivot = new Vector2(0.25f, 0.75f);
        var before = rt.offsetMax;
        rt.offsetMin = new Vector2(-300, -300);
        Assert.Equal(before, rt.offsetMax);
        Assert.Equal(new Vector2(-300, -300), rt.offsetMin);
    }

    /// <summary>
    /// Keys match the names in the theories' data. Place also moves the pivot to the anchor: the
    /// corner element's right edge lies at 1080 - 20 = 1060, which gives its x of 860.
    /// </summary>
    private Dictionary<string, RectTransform> Build()
    {
        var corner = Element("corner", new Vector2(1, 1), new Vector2(200, 100), new Vector2(-20, -20));
        var panel = Element("panel", Vector2.Zero, Vector2.Zero);
        panel.Stretch(left: 40, bottom: 100, right: 40, top: 200);
        var child = Element("child", new Vector2(0.5f, 0.5f), new Vector2(150, 100), new Vector2(50, 0), panel);
        var scaled = Element("scaled", Vector2.Zero, new Vector2(200, 100), new Vector2(100, 100));
        scaled.localScale = new Vector2(2, 2);
        return new()
        {
            ["top-right corner"] = corner,
            ["stretched with margins"] = panel,
            ["child of the stretched panel"] = child,
            ["scaled about its pivot"] = scaled,
        };
    }

    /// <summary>
    /// Compares with a tolerance of 0.01, since scaled positions are floats that need not come out
    /// exact.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.x - b.x) < 0.01f && MathF.Abs(a.y - b.y) < 0.01f && MathF.Abs(a.width - b.width) < 0.01f && MathF.Abs(a.height - b.height) < 0.01f;
}
