/*
 * Turns a JSON file into a typed object and reports failures as content errors instead of
 * exceptions. Read loads the text, deserializes it with the shared Options, and on a JSON failure
 * passes the exception through FieldPath and Explain to name the field and the reason.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Game.Content;

/// <summary>Reads the audio content's JSON files: camelCase fields, enum names as text, unknown fields refused.</summary>
internal static class RecipeJson
{
    /// <summary>
    /// Disallowing unmapped members makes a misspelt field an error rather than a silently kept
    /// default. T must be a type that AudioJsonContext describes, because metadata comes from there
    /// alone.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new NamedEnumConverter() },
        TypeInfoResolver = AudioJsonContext.Default,
    };

    /// <summary>The file's value, or none with the reason added to <paramref name="errors"/>.</summary>
    public static T? Read<T>(string fullPath, string file, ICollection<ContentError> errors) where T : class
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(file, "", $"cannot be read ({e.Message})"));
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Options);
            // A file holding just the word null parses without an exception, so it is reported
            // here; the caller still gets null.
            if (value == null) errors.Add(new ContentError(file, "", "is empty (null)"));
            return value;
        }
        catch (JsonException e)
        {
            errors.Add(new ContentError(file, FieldPath(e.Path), Explain(e)));
            return null;
        }
    }

    /// <summary>"$.voices[0].wave" → "voices[0].wave".</summary>
    public static string FieldPath(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$") return "";
        // A root that is an array gives "$[2].name", which has no "$." to cut and becomes
        // "[2].name".
        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');
    }

    // The serializer's messages name .NET types and repeat the position; say it in the content's terms.
    private static string Explain(JsonException e)
    {
        string m = e.Message;
        int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        // Trimming the full stop matters: "...converted to System.Single. Path: $.x" must end as
        // "System.Single" to match the type names below.
        if (cut > 0) m = m[..cut].TrimEnd('.', ' ');
        const string unknown = "The JSON property '";
        if (m.StartsWith(unknown, StringComparison.Ordinal))
        {
            int end = m.IndexOf('\'', unknown.Length);
            return end > 0 ? $"unknown field '{m[unknown.Length..end]}'" : "unknown field";
        }
        const string convert = "The JSON value could not be converted to ";
        if (m.StartsWith(convert, StringComparison.Ordinal))
        {
            string type = m[convert.Length..];
            return type switch
            {
                "System.Single" or "System.Nullable`1[System.Single]" => "must be a number",
                "System.Int32" or "System.Nullable`1[System.Int32]" => "must be a whole number",
                "System.String" => "must be text",
                "System.Boolean" => "must be true or false",
                _ when type.StartsWith("System.Collections.Generic.List", StringComparison.Ordinal) => "must be a list",
                _ => "has the wrong kind of value",
            };
        }
        // Other messages, such as the choices listed by NamedEnumConverter, already read well and
        // pass through.
        return m;
    }
}
