using System.Numerics;
using SplineRacer.Engine.UI;

namespace SplineRacer.Desktop.Ui;

/// <summary>One canvas at one window size: canvas units (y up, origin bottom-left) to window pixels (y down).</summary>
internal readonly struct CanvasView
{
    public readonly float scale;
    public readonly Vector2 offset;
    public readonly float canvasHeight;
    public readonly int windowWidth, windowHeight;

    public CanvasView(Canvas canvas, int width, int height)
    {
        scale = canvas.ScaleFor(width, height);
        offset = canvas.OffsetFor(width, height);
        canvasHeight = canvas.SizeFor(width, height).Y;
        windowWidth = width;
        windowHeight = height;
    }

    public Vector2 ToScreen(Vector2 canvasPoint) => new(offset.X + canvasPoint.X * scale, offset.Y + (canvasHeight - canvasPoint.Y) * scale);

    /// <summary>A canvas rectangle as a window rectangle (x, y top-left).</summary>
    public Raylib_cs.Rectangle ToScreen(in Rect r)
    {
        var topLeft = ToScreen(new Vector2(r.xMin, r.yMax));
        return new Raylib_cs.Rectangle(topLeft.X, topLeft.Y, r.width * scale, r.height * scale);
    }
}
