namespace SplineRacer.Engine.UI;

/// <summary>The two faces the game ships.</summary>
public enum FontStyle
{
    /// <summary>The body face.</summary>
    Regular,
    /// <summary>The heavier face, for emphasis.</summary>
    Bold,
}
