namespace SplineRacer.Engine.Platform.Review;

/// <summary>The store's in-app review: request a flow, then launch it with the info the request gave.</summary>
public interface IReviewService
{
    /// <summary>Asks the store for a review flow; the operation's info is what the launch needs.</summary>
    ReviewOperation RequestReviewFlow();

    /// <summary>Shows the review flow the request gave.</summary>
    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}
