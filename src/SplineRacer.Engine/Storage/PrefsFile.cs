using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace SplineRacer.Engine.Storage;

/// <summary>
/// The text of prefs.json: one JSON object from key to number or string, indented and sorted so people can read
/// it. Integers are written without a decimal point and floats always with one, so each reads back as its kind.
/// </summary>
internal static class PrefsFile
{
    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        // The file is never shown in a browser; keep quotes and non-ASCII text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(Dictionary<string, PrefValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var v = values[key];
                writer.WritePropertyName(key);
                switch (v.Kind)
                {
                    case PrefKind.Int: writer.WriteNumberValue(v.Int); break;
                    case PrefKind.Float: writer.WriteRawValue(FormatFloat(v.Float)); break;
                    default: writer.WriteStringValue(v.Text); break;
                }
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    public static string FormatFloat(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('.') || text.Contains('E') ? text : text + ".0";
    }

    /// <summary>Reads the file's text into <paramref name="into"/>.</summary>
    /// <returns>Null when every entry was read; otherwise what is wrong with the text.</returns>
    /// <remarks>A file that is not a JSON object leaves <paramref name="into"/> empty; single entries of another
    /// kind (true, null, lists) are skipped and reported, the others kept.</remarks>
    public static string? Read(byte[] text, Dictionary<string, PrefValue> into, out bool whollyUnreadable)
    {
        whollyUnreadable = true;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            return $"not valid JSON ({e.Message})";
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return $"expected a JSON object, found {doc.RootElement.ValueKind}";
            whollyUnreadable = false;
            var skipped = new StringBuilder();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        into[p.Name] = PrefValue.Of(p.Value.GetString()!);
                        break;
                    case JsonValueKind.Number when ReadNumber(p.Value) is { } number:
                        into[p.Name] = number;
                        break;
                    default:
                        if (skipped.Length > 0) skipped.Append(", ");
                        skipped.Append('"').Append(p.Name).Append('"');
                        break;
                }
            }
            return skipped.Length == 0 ? null : $"entries that are neither a number nor a string: {skipped}";
        }
    }

    private static PrefValue? ReadNumber(JsonElement e)
    {
        var raw = e.GetRawText();
        bool whole = raw.IndexOfAny(['.', 'e', 'E']) < 0;
        if (whole && e.TryGetInt32(out int i)) return PrefValue.Of(i);
        if (e.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) return PrefValue.Of((float)d);
        return null;
    }
}
