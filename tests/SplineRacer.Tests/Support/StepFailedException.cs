namespace SplineRacer.Tests.Support;

/// <summary>A named step of a scene test failed; the message leads with the step, the cause is kept inside.</summary>
public sealed class StepFailedException(string step, Exception cause)
    : Exception($"step '{step}' failed: {cause.Message}", cause)
{
    public string StepName { get; } = step;
}
