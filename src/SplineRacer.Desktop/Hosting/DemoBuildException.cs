namespace SplineRacer.Desktop.Hosting;

/// <summary>A demo (or the game) threw while building its scene; the host reports it and exits.</summary>
public sealed class DemoBuildException(string what, Exception inner)
    : Exception($"{what} failed to build its scene: {inner.Message}", inner);
