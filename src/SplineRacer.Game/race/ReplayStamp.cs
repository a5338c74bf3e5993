using SplineRacer.Engine.Core;
using SplineRacer.Game.Content;

namespace SplineRacer.Game.Race;

/// <summary>The build and the content a replay was made with; a replay runs only under the same pair.</summary>
/// <param name="Program">The program's version and commit, as <c>--version</c> shows it.</param>
/// <param name="Content">A fingerprint of every content file.</param>
public readonly record struct ReplayStamp(string Program, string Content)
{
    /// <summary>This build with the content in <paramref name="contentDir"/>.</summary>
    public static ReplayStamp For(string contentDir) => new(BuildVersion.Describe(), ContentFingerprint.Of(contentDir));
}
