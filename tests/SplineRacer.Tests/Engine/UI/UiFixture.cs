using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.UI;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Tests.Engine.UI;

/// <summary>A fresh scene with one portrait canvas, a frame loop and a scripted pointer.</summary>
public class UiFixture : IDisposable
{
    public readonly Scene scene;
    public readonly GameLoop loop;
    public readonly Canvas canvas;
    private readonly InputFrame frame = new();

    public UiFixture(int width = 540, int height = 960)
    {
        EngineStatics.Reset();
        Scene.Active = scene = new Scene();
        SetWindow(width, height);
        loop = new GameLoop(scene);
        canvas = new GameObject("canvas").AddComponent<Canvas>();
    }

    public void Dispose()
    {
        scene.Dispose();
        EngineStatics.Reset();
    }

    public static void SetWindow(int width, int height)
    {
        EngineInput.screenWidth = width;
        EngineInput.screenHeight = height;
    }

    /// <summary>An element under <paramref name="parent"/> (the canvas when null) with the given anchors, size and position.</summary>
    public RectTransform Element(string name, Vector2 anchor, Vector2 size, Vector2 position = default, RectTransform? parent = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent((parent ?? canvas.rectTransform).transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(anchor, size, position);
        return rt;
    }

    public Image Panel(string name, Vector2 anchor, Vector2 size, Vector2 position = default, RectTransform? parent = null) =>
        Element(name, anchor, size, position, parent).gameObject.AddComponent<Image>();

    public Button ButtonAt(string name, Vector2 anchor, Vector2 size, Vector2 position = default, RectTransform? parent = null)
    {
        var image = Panel(name, anchor, size, position, parent);
        return image.gameObject.AddComponent<Button>();
    }

    /// <summary>Window pixel of a canvas point at the current window size.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => canvas.CanvasToScreen(canvasPoint);

    /// <summary>Runs one frame with the pointer at <paramref name="screen"/>, held or not.</summary>
    public void Frame(Vector2 screen, bool down)
    {
        frame.pointerPosition = screen;
        frame.pointerDown = down;
        EngineInput.BeginFrame(frame);
        loop.Tick(1f / 60f);
    }

    /// <summary>Presses and releases at a window pixel over two frames.</summary>
    public void Click(Vector2 screen)
    {
        Frame(screen, true);
        Frame(screen, false);
    }
}
