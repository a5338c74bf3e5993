namespace SplineRacer.Engine.Platform.Review;

/// <summary>The store's in-app review: request a flow, then launch it with the info the request gave.</summary>
public interface IReviewService
{
    ReviewOperation RequestReviewFlow();

    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}
