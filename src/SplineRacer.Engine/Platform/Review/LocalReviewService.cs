using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Platform.Review;

/// <summary>No store on a desktop: a request succeeds at once and a launch is logged and does nothing.</summary>
public sealed class LocalReviewService : IReviewService
{
    public int Launches { get; private set; }

    public ReviewOperation RequestReviewFlow()
    {
        var op = new ReviewOperation();
        op.Complete(new ReviewInfo("local-review"));
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Launches++;
        Log.Info("review: in-app review flow launched (none on this desktop)");
        var op = new ReviewOperation();
        op.Complete();
        return op;
    }
}
