namespace SplineRacer.Engine.UI;

/// <summary>Where text sits in its rectangle, vertically then horizontally.</summary>
public enum TextAnchor
{
    // Each member is the corner, edge or centre its name says; a line apiece would repeat the names.
#pragma warning disable CS1591
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
#pragma warning restore CS1591
}
