namespace SplineRacer.Engine.Platform.Ads;

/// <summary>What a load asks for: targeting keywords (none for a plain request).</summary>
public sealed record AdRequest(IReadOnlyList<string> keywords)
{
    /// <summary>A request with no targeting.</summary>
    public static AdRequest Plain { get; } = new(Array.Empty<string>());
}
