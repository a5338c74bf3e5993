using System.Numerics;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.UI;

/// <summary>
/// Arranges the element's active children in rows of <see cref="columns"/> cells, left to right and top to
/// bottom, and (with <see cref="fitHeight"/>) makes the element as tall as its rows: a scroll list's content.
/// </summary>
public sealed class GridLayout : Component, ILayoutController
{
    /// <summary>Size of each cell in canvas units.</summary>
    public Vector2 cellSize = new(300, 300);
    /// <summary>Gap between cells in canvas units, across and down.</summary>
    public Vector2 spacing = new(20, 20);
    /// <summary>Cells per row (at least 1).</summary>
    public int columns = 3;

    /// <summary>Inner margins: left, bottom, right, top.</summary>
    public Vector4 padding;

    /// <summary>Sets the element's height to hold every row (its anchors should be one point vertically).</summary>
    public bool fitHeight = true;

    /// <summary>Height of the cells, the gaps and the padding for <paramref name="count"/> cells.</summary>
    public float HeightFor(int count)
    {
        int cols = Math.Max(1, columns);
        int rows = (count + cols - 1) / cols;
        return padding.W + padding.Y + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    /// <summary>Places the active children in the grid, and sets the element's height when <see cref="fitHeight"/> is on.</summary>
    public void ApplyLayout(RectTransform self, in Rect parentRect)
    {
        int cols = Math.Max(1, columns);
        var children = self.transform.Children;
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (!go.activeSelf || go.IsDestroyed) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt == null) continue;
            int col = index % cols, row = index / cols;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
            rt.pivot = new Vector2(0, 1);
            rt.sizeDelta = cellSize;
            rt.anchoredPosition = new Vector2(padding.X + col * (cellSize.X + spacing.X), -(padding.W + row * (cellSize.Y + spacing.Y)));
            index++;
        }
        if (fitHeight) self.sizeDelta = new Vector2(self.sizeDelta.X, HeightFor(index) - (self.anchorMax.Y - self.anchorMin.Y) * parentRect.height);
    }
}
