using System.Numerics;

namespace SplineRacer.Game.Feedback;

/// <summary>One scraping contact a car is following from step to step.</summary>
/// <remarks>A value, so the car's list of live contacts grows and shrinks without allocating.</remarks>
public struct SlideContactPoint
{
    /// <summary>Where the contact was last seen, in world space.</summary>
    public Vector3 worldPosition;
    /// <summary>The same point in the car's own frame, to recognise the contact in the next step.</summary>
    public Vector3 localPosition;
    /// <summary>Set by every contact report that touches the point; cleared by the car's physics step.</summary>
    public bool retain;

    public SlideContactPoint(Vector3 worldPosition, Vector3 localPosition)
    {
        this.worldPosition = worldPosition;
        this.localPosition = localPosition;
        retain = true;
    }
}
