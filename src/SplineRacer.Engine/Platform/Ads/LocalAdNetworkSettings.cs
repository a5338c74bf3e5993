namespace SplineRacer.Engine.Platform.Ads;

/// <summary>How the local ad network behaves: how long loads take, how often they fill, what a card shows.</summary>
public sealed record LocalAdNetworkSettings
{
    /// <summary>Real seconds between a load request and its answer.</summary>
    public float loadDelaySeconds { get; init; } = 1f;

    /// <summary>Share of loads that return an ad, 0..1; the rest fail with "No fill.".</summary>
    public float fillRate { get; init; } = 1f;

    /// <summary>Seconds a card counts down before it can be closed.</summary>
    public float countdownSeconds { get; init; } = 5f;

    /// <summary>What a watched rewarded ad grants.</summary>
    public string rewardType { get; init; } = "coins";

    /// <summary>How much of <see cref="rewardType"/> a watched rewarded ad grants.</summary>
    public double rewardAmount { get; init; } = 1;

    /// <summary>Value of one paid impression, in micro-units.</summary>
    public long paidValueMicros { get; init; } = 1000;
}
