using System.Numerics;

namespace SplineRacer.Engine.UI;

/// <summary>A component that follows the pointer while it is held after a press on its element (a scroll area).</summary>
/// <remarks>Positions and deltas are window pixels, y down; the routing calls these on the main thread before the frame updates.</remarks>
public interface IPointerDragHandler
{
    /// <summary>The pointer, held after a press on the element, started moving.</summary>
    void OnBeginDrag(Vector2 screenPosition);
    /// <summary>The held pointer moved by <paramref name="screenDelta"/> pixels this frame.</summary>
    void OnDrag(Vector2 screenPosition, Vector2 screenDelta);
    /// <summary>The held pointer was released.</summary>
    void OnEndDrag(Vector2 screenPosition);
}
