using Raylib_cs;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Desktop.Ui;

/// <summary>
/// Draws the scene's user-interface canvases over the 3D view: each canvas scaled to fit the window, its
/// elements in sibling order (last on top), group alpha applied, masked areas clipped with the scissor.
/// </summary>
/// <remarks>Allocation-free per frame once fonts, sprites and text layouts are cached (they change only when a text, size or sprite does).</remarks>
public sealed class UiPainter : IDisposable
{
    private readonly List<Canvas> canvases = new();
    private readonly bool ownsFonts;
    private readonly SpriteTextures sprites = new();
    private readonly ImagePainter images;
    private readonly TextPainter texts;
    private bool scissorOn;
    private Rect scissor;

    /// <summary>The faces text is drawn with; the host may share them for its own labels.</summary>
    public FontCache Fonts { get; }

    public UiPainter() : this(null) { }

    public UiPainter(FontCache? fonts)
    {
        ownsFonts = fonts == null;
        Fonts = fonts ?? new FontCache();
        images = new ImagePainter(sprites);
        texts = new TextPainter(Fonts);
    }

    /// <summary>Called once per frame before the frame runs, with the window size in pixels.</summary>
    /// <remarks>The canvases (and the pointer routing) read the window size from the input.</remarks>
    public void BeforeFrame(Scene scene, int width, int height)
    {
        EngineInput.screenWidth = Math.Max(1, width);
        EngineInput.screenHeight = Math.Max(1, height);
    }

    /// <summary>Called inside the frame's drawing, after the 3D passes, with 2D drawing active.</summary>
    public void Paint(Scene scene, int width, int height)
    {
        Canvas.CollectSorted(scene, canvases);
        foreach (var canvas in canvases)
        {
            canvas.UpdateLayout();
            var view = new CanvasView(canvas, width, height);
            PaintElement(canvas, canvas.rectTransform, view);
        }
        SetScissor(false, default, default);
        canvases.Clear();
    }

    private void PaintElement(Canvas canvas, RectTransform rt, in CanvasView view)
    {
        if (rt.layoutAlpha <= 0.002f) return;
        SetScissor(rt.layoutClipped, rt.layoutClip, view);
        var graphic = rt.GetComponent<Graphic>();
        if (graphic != null && graphic.isActiveAndEnabled)
        {
            var quad = new ElementQuad(view, rt.layoutWorld);
            switch (graphic)
            {
                case SplineRacer.Engine.UI.Image image:
                    bool fillWindow = !rt.layoutClipped && image.sprite == null && image.type != ImageType.Filled && canvas.CoversCanvas(rt);
                    images.Paint(image, rt, quad, fillWindow, view);
                    break;
                case RawImage raw:
                    images.Paint(raw, rt, quad);
                    break;
                case Text text:
                    texts.Paint(text, rt, quad);
                    break;
            }
        }
        var children = rt.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (!go.activeSelf || go.IsDestroyed) continue;
            var child = go.GetComponent<RectTransform>();
            if (child != null) PaintElement(canvas, child, view);
        }
        if (UiNavigator.focusVisible && UiNavigator.focused is { } f && f.gameObject == rt.gameObject) FocusRing.Paint(rt, view);
    }

    private void SetScissor(bool on, in Rect clip, in CanvasView view)
    {
        if (on == scissorOn && (!on || clip == scissor)) return;
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = on;
        scissor = clip;
        if (!on) return;
        var r = view.ToScreen(clip);
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose()
    {
        sprites.Dispose();
        if (ownsFonts) Fonts.Dispose();
    }
}
