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
        if (!Directory.Exists(content))
        {
            errors.Add($"{content}: the content folder does not exist");
            return errors;
        }
        foreach (var e in Game.Content.LevelContentValidator.Validate(content)) errors.Add("content error: " + e);
        var found = new List<Game.Content.ContentError>();
        Game.Content.VehicleContent.Load(content, found);
        var audio = Game.Content.AudioContent.Load(content, found);
        Game.Content.CollisionEffectContent.Load(content, audio, found);
        foreach (var e in found) errors.Add("content error: " + e);
        return errors;
    }
}
