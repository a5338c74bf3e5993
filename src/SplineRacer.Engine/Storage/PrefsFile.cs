using System.Globalization;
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
    /// <remarks>
    /// A leading byte-order mark is skipped. Text that is not valid JSON is scanned entry by entry
    /// (<see cref="PrefsRecovery"/>), so damage around one entry never costs the others. Entries of another kind
    /// (true, null, lists) are skipped and reported. A key given twice keeps its last value; each earlier one is
    /// kept under a fresh "KEY_duplicate_N" key, never dropped.
    /// </remarks>
    public static string? Read(byte[] text, Dictionary<string, PrefValue> into)
    {
        int start = text.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
        var problems = new List<string>();
        var skipped = new List<string>();
        var duplicates = new List<string>();
        var read = new Dictionary<string, PrefValue>(StringComparer.Ordinal);

        void Take(string key, PrefValue? value)
        {
            if (value is not PrefValue v)
            {
                skipped.Add(key);
                return;
            }
            if (read.TryGetValue(key, out var earlier))
            {
                duplicates.Add(key);
                read[FreshKey(key + DuplicateSuffix, read, into)] = earlier;
            }
            read[key] = v;
        }

        if (!ReadStrict(text.AsSpan(start), Take, out string? strictProblem))
        {
            skipped.Clear();
            duplicates.Clear();
            read.Clear();
            if (!PrefsRecovery.Scan(text, start, Take)) return strictProblem ?? "no JSON object";
            problems.Add(strictProblem ?? "not valid JSON");
        }
        else if (strictProblem != null) return strictProblem;

        foreach (var (key, value) in read) into[key] = value;
        if (skipped.Count > 0) problems.Add($"entries that are neither a number nor a string: {Quoted(skipped)}");
        if (duplicates.Count > 0) problems.Add($"keys given more than once, earlier values kept as \"KEY{DuplicateSuffix}N\": {Quoted(duplicates)}");
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    /// <summary>Suffix (before a number) of the keys that keep the earlier values of a key given twice.</summary>
    public const string DuplicateSuffix = "_duplicate_";

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // False when the text is not valid JSON; true with a problem when it is JSON but no object.
    private static bool ReadStrict(ReadOnlySpan<byte> text, Action<string, PrefValue?> take, out string? problem)
    {
        problem = null;
        var entries = new List<(string, PrefValue?)>();
        try
        {
            var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read()) throw new JsonException("no JSON value");
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                reader.Skip();
                if (reader.Read()) throw new JsonException("text after the value");
                problem = $"expected a JSON object, found {reader.TokenType}";
                return true;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                PrefValue? value = reader.TokenType switch
                {
                    JsonTokenType.String => PrefValue.Of(reader.GetString()!),
                    JsonTokenType.Number => NumberValue(reader.ValueSpan, reader.TryGetInt32(out int i) ? i : null, reader.TryGetDouble(out double d) ? d : null),
                    _ => null,
                };
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
                entries.Add((key, value));
            }
            if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the object does not close");
            if (reader.Read()) throw new JsonException("text after the object");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // Invalid UTF-8 surfaces as InvalidOperationException when a string is decoded.
            problem = $"not valid JSON ({e.Message})";
            return false;
        }
        foreach (var (key, value) in entries) take(key, value);
        return true;
    }

    /// <summary>An integer when the number is written whole and fits, else a finite float; null otherwise.</summary>
    internal static PrefValue? NumberValue(ReadOnlySpan<byte> raw, int? whole, double? real)
    {
        bool written = raw.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0;
        if (written && whole is int i) return PrefValue.Of(i);
        if (real is double d && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) return PrefValue.Of((float)d);
        return null;
    }

    private static string FreshKey(string prefix, Dictionary<string, PrefValue> read, Dictionary<string, PrefValue> existing)
    {
        for (int n = 1; ; n++)
        {
            string key = prefix + n.ToString(CultureInfo.InvariantCulture);
            if (!read.ContainsKey(key) && !existing.ContainsKey(key)) return key;
        }
    }

    private static string Quoted(List<string> keys) => string.Join(", ", keys.Distinct().Select(k => $"\"{k}\""));
}
