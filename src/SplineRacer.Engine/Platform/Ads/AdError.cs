namespace SplineRacer.Engine.Platform.Ads;

/// <summary>Why a load or a presentation failed.</summary>
public sealed record AdError(string message)
{
    public override string ToString() => message;
}
