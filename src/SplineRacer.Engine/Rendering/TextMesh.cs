using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>A 3D label: text drawn at its object's position, always facing the camera, sized in world units.</summary>
public sealed class TextMesh : Component
{
    /// <summary>The text shown.</summary>
    public string text = "";
    /// <summary>Colour of the glyphs.</summary>
    public Color color = Color.White;
    /// <summary>Height of a line of text in world units.</summary>
    public float characterSize = 0.5f;
    /// <summary>Drawn in the bold face.</summary>
    public bool bold = true;
    /// <summary>A dark outline behind the glyphs, so the label reads over any background.</summary>
    public bool outline = true;
    /// <summary>Labels farther than this from the camera are not drawn.</summary>
    public float maxDistance = 500f;

    /// <summary>Host-side cache (the encoded text); owned by the host.</summary>
    [NotCopied] public object? hostData;
}
