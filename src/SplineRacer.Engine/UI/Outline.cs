using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.UI;

/// <summary>A line along the edge of the element's image (rounded with it), drawn over the image.</summary>
public sealed class Outline : Component
{
    /// <summary>Colour of the line.</summary>
    public Color effectColor = new(1, 1, 1, 0.5f);

    /// <summary>Line width in canvas units.</summary>
    public float width = 4f;
}
