namespace SplineRacer.Engine.UI;

/// <summary>How a canvas's reference resolution meets a window of another shape.</summary>
public enum CanvasScaleMode
{
    /// <summary>The reference area is scaled by the smaller ratio and centred; the margins show what is behind.</summary>
    Fit,
    /// <summary>Same scale, but the canvas grows along the longer side so its edges are the window's edges.</summary>
    Expand,
}
