using System.Reflection;
using System.Runtime.CompilerServices;

namespace SplineRacer.Tests;

/// <summary>
/// Internals open only to tests, benchmarks and the demos: the executable drives the engine and the game through
/// their public API, so a host change cannot lean on what either keeps to itself.
/// </summary>
public sealed class InternalsVisibilityTests
{
    [Theory]
    [InlineData("SplineRacer.Engine", new[] { "SplineRacer.Bench", "SplineRacer.Tests" })]
    [InlineData("SplineRacer.Game", new[] { "SplineRacer.Bench", "SplineRacer.Playtest", "SplineRacer.Tests" })]
    [InlineData("SplineRacer.Playtest", new[] { "SplineRacer.Bench" })]
    [InlineData("SplineRacer", new[] { "SplineRacer.Tests" })]
    public void Internals_AreOpenOnlyTo(string assembly, string[] friends)
    {
        var open = Assembly.Load(assembly).GetCustomAttributes<InternalsVisibleToAttribute>()
            .Select(a => a.AssemblyName).Order().ToArray();

        Assert.Equal(friends, open);
    }
}
