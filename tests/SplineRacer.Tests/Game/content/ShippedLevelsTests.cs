using SplineRacer.Game.Content;

namespace SplineRacer.Tests.Game.Content;

public class ShippedLevelsTests
{
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in LevelContentValidator.LevelFiles(ContentDir)) data.Add(f);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void ShippedLevel_HasNoContentErrors(string file)
    {
        var errors = new List<ContentError>();
        var level = LevelContentValidator.Load(ContentDir, file, errors);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.NotNull(level);
    }
}
