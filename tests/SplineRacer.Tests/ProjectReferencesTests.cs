using System.Reflection;

namespace SplineRacer.Tests;

/// <summary>
/// The layers reference downwards only: the engine knows no window library and no game, the game knows no
/// physics library and no window. The compiler keeps only references the code uses, so these are the real ones.
/// </summary>
public sealed class ProjectReferencesTests
{
    [Theory]
    [InlineData("SplineRacer.Engine", "Jitter2", new[] { "Raylib-cs", "SplineRacer.Game", "SplineRacer", "System.CommandLine" })]
    [InlineData("SplineRacer.Game", "SplineRacer.Engine", new[] { "Jitter2", "Raylib-cs", "SplineRacer", "SplineRacer.Playtest", "System.CommandLine" })]
    [InlineData("SplineRacer.Playtest", "SplineRacer.Game", new[] { "Jitter2", "Raylib-cs", "SplineRacer", "System.CommandLine" })]
    public void Assembly_ReferencesOnlyTheLayersBelowIt(string assembly, string needed, string[] forbidden)
    {
        var references = Assembly.Load(assembly).GetReferencedAssemblies().Select(r => r.Name).ToHashSet();

        // A reference it must have shows the list is read at all.
        Assert.True(references.Contains(needed), $"{assembly} should reference {needed}; it references {string.Join(", ", references)}");
        var leaked = forbidden.Where(references.Contains).ToArray();
        Assert.True(leaked.Length == 0, $"{assembly} references {string.Join(", ", leaked)}");
    }
}
