using SplineRacer.Engine.Storage;

namespace SplineRacer.Game.Content;

/// <summary>
/// Loads and checks every level file of a content folder (content/levels/*.json, in play order by file name).
/// Never throws for bad content: every fault comes back as a <see cref="ContentError"/>.
/// </summary>
public static class LevelContentValidator
{
    public const string LevelsFolder = "levels";

    /// <summary>The level files in play order, content-relative paths ("levels/01-harbour.json").</summary>
    public static string[] LevelFiles(string contentDir)
    {
        var dir = Path.Combine(contentDir, LevelsFolder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length; i++) files[i] = $"{LevelsFolder}/{Path.GetFileName(files[i])}";
        return files;
    }

    /// <summary>Every level that loaded without a fault, and every fault found.</summary>
    public static (List<LevelDefinition> levels, List<ContentError> errors) LoadAll(string contentDir)
    {
        var levels = new List<LevelDefinition>();
        var errors = new List<ContentError>();
        var files = LevelFiles(contentDir);
        if (files.Length == 0) errors.Add(new ContentError(LevelsFolder, "$", "no level files (*.json) found"));
        foreach (var file in files)
        {
            var level = Load(contentDir, file, errors);
            if (level != null) levels.Add(level);
        }
        return (levels, errors);
    }

    /// <summary>Every fault in the content folder's levels; empty when all is well.</summary>
    public static List<ContentError> Validate(string contentDir) => LoadAll(contentDir).errors;

    /// <summary>One level file, or null when it has faults (added to <paramref name="errors"/>).</summary>
    public static LevelDefinition? Load(string contentDir, string file, List<ContentError> errors)
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(Path.Combine(contentDir, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(file, "$", $"cannot be read ({e.Message})"));
            return null;
        }
        return Parse(file, text, errors);
    }

    /// <summary>A level from its text, or null when it has faults (added to <paramref name="errors"/>).</summary>
    public static LevelDefinition? Parse(string file, string text, List<ContentError> errors)
    {
        var reader = new ContentReader(file);
        var level = LevelParser.Parse(text, reader);
        if (level != null) LevelChecker.Check(level, reader);
        errors.AddRange(reader.Errors);
        return reader.HasErrors ? null : level;
    }
}
