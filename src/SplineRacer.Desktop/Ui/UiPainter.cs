using SplineRacer.Engine.Core;

namespace SplineRacer.Desktop.Ui;

/// <summary>Draws the user-interface canvases of the scene over the 3D view, and routes the pointer to them.</summary>
public sealed class UiPainter : IDisposable
{
    /// <summary>Called once per frame before the frame runs, with the window size in pixels.</summary>
    public void BeforeFrame(Scene scene, int width, int height) { }

    /// <summary>Called inside the frame's drawing, after the 3D passes, with 2D drawing active.</summary>
    public void Paint(Scene scene, int width, int height) { }

    public void Dispose() { }
}
