using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Platform.Review;

/// <summary>No store on a desktop: a request succeeds at once and a launch is logged and does nothing.</summary>
public sealed class LocalReviewService : IReviewService
{
    /// <summary>How many flows were launched.</summary>
    public int Launches { get; private set; }

    /// <summary>Succeeds at once with placeholder info.</summary>
    public ReviewOperation RequestReviewFlow()
    {
        var op = new ReviewOperation();
        op.Complete(new ReviewInfo("local-review"));
        return op;
    }

    /// <summary>Logs the launch and completes at once.</summary>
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
