using System.Text.Json;

namespace SplineRacer.Game.Progress;

/// <summary>The stored text of the progress record: one compact JSON line, keys in field order.</summary>
internal static class UserDataJson
{
    /// <summary>Compact JSON of the record; absent lists and texts are written as empty ones.</summary>
    public static string Write(UserData record)
    {
        record.FillAbsentValues();
        return JsonSerializer.Serialize(record, UserDataJsonContext.Default.UserData);
    }

    /// <summary>Parses stored text field by field. Empty text gives none; text that is not a JSON object raises
    /// <see cref="JsonException"/>.</summary>
    /// <remarks>Keys the text lacks keep the new-record values, and so do fields that cannot be read, which are
    /// listed in <paramref name="unread"/> with the keys the record does not have.</remarks>
    public static UserData? Read(string text, out IReadOnlyList<string> unread)
    {
        unread = Array.Empty<string>();
        if (string.IsNullOrWhiteSpace(text)) return null;
        var reader = new UserDataReader();
        var record = reader.Read(text);
        unread = reader.Unread;
        record.FillAbsentValues();
        return record;
    }
}
