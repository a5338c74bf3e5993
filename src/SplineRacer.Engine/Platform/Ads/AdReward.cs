namespace SplineRacer.Engine.Platform.Ads;

/// <summary>The reward a rewarded ad grants when it has been watched.</summary>
public sealed record AdReward(string type, double amount);
