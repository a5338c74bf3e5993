using System.Numerics;

namespace SplineRacer.Engine.UI;

/// <summary>A component that follows the pointer while it is held after a press on its element (a scroll area).</summary>
/// <remarks>Positions and deltas are window pixels, y down; the routing calls these on the main thread before the frame updates.</remarks>
public interface IPointerDragHandler
{
    void OnBeginDrag(Vector2 screenPosition);
    void OnDrag(Vector2 screenPosition, Vector2 screenDelta);
    void OnEndDrag(Vector2 screenPosition);
}
