namespace SplineRacer.Desktop.Launch;

/// <summary>
/// What --validate-content runs: every content check the game has, each error as one line naming the file,
/// the field and what is wrong. Loaders add their checks here as they arrive.
/// </summary>
public static class ContentCheck
{
    public static IReadOnlyList<string> Run(LaunchOptions options)
    {
        var errors = new List<string>();
        var content = Hosting.LaunchPaths.ContentDirectory(options);
        if (!Directory.Exists(content)) errors.Add($"{content}: the content folder does not exist");
        else foreach (var e in Game.Content.LevelContentValidator.Validate(content)) errors.Add("content error: " + e);
        return errors;
    }
}
