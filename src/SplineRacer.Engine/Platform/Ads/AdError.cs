namespace SplineRacer.Engine.Platform.Ads;

/// <summary>Why a load or a presentation failed.</summary>
public sealed record AdError(string message)
{
    /// <summary>The message, for logs.</summary>
    public override string ToString() => message;
}
