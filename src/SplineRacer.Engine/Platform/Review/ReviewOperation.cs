namespace SplineRacer.Engine.Platform.Review;

/// <summary>An asynchronous step of the review flow; a routine waits for <see cref="IsDone"/>.</summary>
public sealed class ReviewOperation
{
    /// <summary>True once the step finished, with or without an error.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Null when it succeeded.</summary>
    public string? Error { get; private set; }

    /// <summary>The result of a successful request; null for a launch.</summary>
    public ReviewInfo? Info { get; private set; }

    /// <summary>Finishes the step with its result or error; a step already done stays as it was.</summary>
    public void Complete(ReviewInfo? info = null, string? error = null)
    {
        if (IsDone) return;
        Info = info;
        Error = error;
        IsDone = true;
    }
}
