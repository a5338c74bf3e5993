namespace SplineRacer.Engine.Platform.Review;

/// <summary>What a review request hands back, to launch the review flow with.</summary>
public sealed record ReviewInfo(string Token);
