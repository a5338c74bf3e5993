using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Game.Content;

/// <summary>Reads one content file as JSON into its file shape, turning every failure into a <see cref="ContentError"/>.</summary>
internal static class ContentFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = false,
        // The file shapes are generated; anything else still reads through reflection.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(ContentJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>The file's content, or none with the reason added to <paramref name="errors"/>.</summary>
    /// <param name="root">The content folder.</param>
    /// <param name="relativePath">Path inside the content folder, '/'-separated; it may not leave the folder.</param>
    /// <param name="errors">Receives what went wrong.</param>
    public static T? Read<T>(string root, string relativePath, ICollection<ContentError> errors) where T : class
    {
        if (!TryResolve(root, relativePath, out var full))
        {
            errors.Add(new ContentError(relativePath, "", "the path leaves the content folder"));
            return null;
        }
        string text;
        try
        {
            text = RegularFile.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(relativePath, "", $"cannot be read ({e.Message})"));
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Options);
            if (value == null) errors.Add(new ContentError(relativePath, "", "is empty (null)"));
            return value;
        }
        catch (JsonException e)
        {
            errors.Add(new ContentError(relativePath, e.Path ?? "$", FirstSentence(e.Message)));
            return null;
        }
    }

    /// <summary>Joins a content-relative path onto the content folder, refusing rooted paths and any that climb out.</summary>
    public static bool TryResolve(string root, string relativePath, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath)) return false;
        var rootFull = Path.GetFullPath(root);
        var candidate = Path.GetFullPath(Path.Combine(rootFull, relativePath));
        var prefix = rootFull.EndsWith(Path.DirectorySeparatorChar) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        if (!candidate.StartsWith(prefix, StringComparison.Ordinal)) return false;
        fullPath = candidate;
        return true;
    }

    // System.Text.Json appends the path and position, which the error already names.
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd('.', ' ') : message;
    }
}
