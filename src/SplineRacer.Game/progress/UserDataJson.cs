using System.Text.Json;

namespace SplineRacer.Game.Progress;

/// <summary>The stored text of the progress record: one compact JSON line, keys in field order.</summary>
internal static class UserDataJson
{
    // Public instance fields only, in declaration order; numbers and booleans must have their own JSON types,
    // so a hand-edited "level":"3" is refused rather than guessed at.
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>Compact JSON of the record; absent lists and texts are written as empty ones.</summary>
    public static string Write(UserData record)
    {
        record.FillAbsentValues();
        return JsonSerializer.Serialize(record, options);
    }

    /// <summary>Parses stored text. Empty text gives none; text that is not a record raises <see cref="JsonException"/>.</summary>
    /// <remarks>Keys the text lacks keep the new-record values; keys the record does not have are ignored.</remarks>
    public static UserData? Read(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var record = JsonSerializer.Deserialize<UserData>(text, options)
            ?? throw new JsonException("the stored text is null, not a record");
        record.FillAbsentValues();
        return record;
    }
}
