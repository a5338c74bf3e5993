namespace SplineRacer.Engine.Rendering;

/// <summary>Process-wide drawing settings the game may change while it runs.</summary>
public static class RenderSettings
{
    /// <summary>Distance in metres from the camera within which shadows are drawn, unless the game sets another.</summary>
    public const float DefaultShadowDistance = 150f;

    /// <summary>How far from the camera, in metres, drop shadows are drawn.</summary>
    public static float shadowDistance = DefaultShadowDistance;

    /// <summary>Back to start-up values (tests).</summary>
    public static void Reset() => shadowDistance = DefaultShadowDistance;
}
