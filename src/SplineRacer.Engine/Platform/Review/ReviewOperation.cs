namespace SplineRacer.Engine.Platform.Review;

/// <summary>An asynchronous step of the review flow; a routine waits for <see cref="IsDone"/>.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }

    /// <summary>Null when it succeeded.</summary>
    public string? Error { get; private set; }

    /// <summary>The result of a successful request; null for a launch.</summary>
    public ReviewInfo? Info { get; private set; }

    public void Complete(ReviewInfo? info = null, string? error = null)
    {
        if (IsDone) return;
        Info = info;
        Error = error;
        IsDone = true;
    }
}
