namespace SplineRacer.Desktop.Launch;

/// <summary>
/// What the command line asked for: options to run with, or text to print (help, version, errors) and the
/// exit code to leave with.
/// </summary>
public sealed record LaunchParse(LaunchOptions? Options, int ExitCode, string Output, string Errors)
{
    /// <summary>The process exits with <see cref="ExitCode"/> when a bad command line is given.</summary>
    public const int UsageExitCode = 2;

    public bool ShouldRun => Options != null;
}
