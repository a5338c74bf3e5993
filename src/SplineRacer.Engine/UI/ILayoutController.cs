namespace SplineRacer.Engine.UI;

/// <summary>
/// A component that arranges its element or the element's children; the canvas's layout pass calls it before
/// it lays the element out, with the parent's rectangle.
/// </summary>
public interface ILayoutController
{
    /// <summary>Arranges <paramref name="self"/> or its children inside <paramref name="parentRect"/>, in canvas units.</summary>
    void ApplyLayout(RectTransform self, in Rect parentRect);
}
