using Raylib_cs;
using SplineRacer.Desktop.Rendering;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.UI;

namespace SplineRacer.Desktop.Launch;

/// <summary>
/// What --validate-content runs: every content check the game has, each error as one line naming the file,
/// the field and what is wrong. Loaders add their checks here as they arrive.
/// </summary>
public static class ContentCheck
{
    public static IReadOnlyList<string> Run(LaunchOptions options) => Run(Hosting.LaunchPaths.ContentDirectory(options));

    public static IReadOnlyList<string> Run(string content)
    {
        var errors = new List<string>();
        if (!Directory.Exists(content))
        {
            errors.Add($"{content}: the content folder does not exist");
            return errors;
        }
        foreach (var e in Game.Content.LevelContentValidator.Validate(content)) errors.Add("content error: " + e);
        var found = new List<Game.Content.ContentError>();
        Game.Building.VehicleContent.Load(content, found);
        var audio = Game.Content.AudioContent.Load(content, found);
        Game.Building.CollisionEffectContent.Load(content, audio, found);
        foreach (var e in found) errors.Add("content error: " + e);
        foreach (var e in Game.Services.PlatformSettings.Load(content).errors) errors.Add("content error: " + e);
        CheckFonts(content, errors);
        CheckTextures(content, errors);
        return errors;
    }

    // The fonts the game draws with, checked as the font loader would meet them.
    private static void CheckFonts(string content, List<string> errors)
    {
        foreach (var name in new[] { FontLibrary.RegularFile, FontLibrary.BoldFile })
        {
            var path = Path.Combine(content, "fonts", name);
            string? problem = File.Exists(path) ? FontFileCheck.Problem(path) : "the file is missing";
            if (problem != null) errors.Add($"content error: fonts/{name}: {problem}");
        }
    }

    // Every picture in textures/, decoded in full (decoding needs no window).
    private static void CheckTextures(string content, List<string> errors)
    {
        var dir = Path.Combine(content, "textures");
        if (!Directory.Exists(dir)) return;
        foreach (var path in Directory.GetFiles(dir, "*.png").Order(StringComparer.Ordinal))
        {
            string name = "textures/" + Path.GetFileName(path);
            if (!Sprite.TryLoad(path, out _, out var error))
            {
                errors.Add($"content error: {name}: {error[(error.IndexOf(": ", StringComparison.Ordinal) + 2)..]}");
                continue;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            var image = Raylib.LoadImageFromMemory(".png", RegularFile.ReadAllBytes(path));
            bool decoded = Raylib.IsImageValid(image);
            Raylib.UnloadImage(image);
            if (!decoded) errors.Add($"content error: {name}: the PNG data cannot be decoded");
        }
    }
}
