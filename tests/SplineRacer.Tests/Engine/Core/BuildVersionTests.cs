/*
 * Checks how a version string is split into number and commit, and that the running build reports
 * its number consistently.
 */
using SplineRacer.Engine.Core;

namespace SplineRacer.Tests.Engine.Core;

public sealed class BuildVersionTests
{
    /// <summary>
    /// A commit is cut to seven characters and a shorter one kept whole; with nothing after the
    /// plus it is null.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+0228671d9c62a4c591104bf279ae89e208ed4fb4", "1.0.0", "0228671")]
    [InlineData("1.2.3", "1.2.3", null)]
    [InlineData("2.0.0-beta.1+abc", "2.0.0-beta.1", "abc")]
    [InlineData("1.0.0+", "1.0.0", null)]
    [InlineData("+0228671", "0.0.0", "0228671")]
    [InlineData("", "0.0.0", null)]
    [InlineData(null, "0.0.0", null)]
    public void Parse_SplitsTheNumberFromAShortCommit(string? informational, string number, string? commit)
    {
        Assert.Equal((number, commit), BuildVersion.Parse(informational));
    }

    [Fact]
    public void TheGameReportsTheStampedNumber()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+", BuildVersion.Number);
        Assert.Equal(BuildVersion.Number, Application.version);
        Assert.StartsWith(BuildVersion.Number, BuildVersion.Describe());
    }
}
