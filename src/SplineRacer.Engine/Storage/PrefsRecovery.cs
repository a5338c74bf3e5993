using System.Text;
using System.Text.Json;

namespace SplineRacer.Engine.Storage;

/// <summary>
/// Reads the entries out of a prefs.json that is no longer valid JSON: a stray byte between entries, a missing
/// closing brace, a trailing comma, a literal JSON has no word for, invalid UTF-8 in one value. Each
/// <c>"key": value</c> pair at the top level that still reads is handed back; the rest is skipped.
/// </summary>
/// <remarks>
/// The scan never looks inside a value it cannot read, so one damaged entry costs that entry alone; it reads
/// to the end of the file, past stray braces and quotes. A string
/// with bytes that are not UTF-8 is kept with those bytes replaced (the original file is kept aside by the
/// caller). Nested objects and arrays are skipped whole, as the strict reader skips them.
/// </remarks>
internal sealed class PrefsRecovery
{
    private readonly byte[] text;
    private int pos;

    private PrefsRecovery(byte[] text, int start)
    {
        this.text = text;
        pos = start;
    }

    /// <summary>Calls <paramref name="onEntry"/> for every readable top-level entry, in file order.</summary>
    /// <returns>Whether an opening brace was found at all; without one nothing in the file is taken for a store.</returns>
    public static bool Scan(byte[] text, int start, Action<string, PrefValue?> onEntry)
    {
        int open = Array.IndexOf(text, (byte)'{', start);
        if (open < 0) return false;
        new PrefsRecovery(text, open + 1).ScanEntries(onEntry);
        return true;
    }

    private void ScanEntries(Action<string, PrefValue?> onEntry)
    {
        // Read to the end: a stray brace can stand between entries as well as after them.
        while (pos < text.Length)
        {
            if (text[pos] != (byte)'"')
            {
                pos++;
                continue;
            }
            int quote = pos;
            var key = ReadString();
            // A string cut by a line end lost its closing quote: read on from the next line.
            if (key == null) continue;
            SkipWhitespace();
            if (pos >= text.Length || text[pos] != (byte)':')
            {
                // No key after all: that quote was a stray one, and the real key may start inside what it took.
                pos = quote + 1;
                continue;
            }
            pos++;
            SkipWhitespace();
            if (pos >= text.Length) return;
            onEntry(key, ReadValue());
        }
    }

    private PrefValue? ReadValue()
    {
        byte b = text[pos];
        if (b == (byte)'"')
        {
            var s = ReadString();
            return s == null ? null : PrefValue.Of(s);
        }
        if (b == (byte)'{' || b == (byte)'[')
        {
            SkipNested();
            return null;
        }
        int start = pos;
        while (pos < text.Length && text[pos] is not ((byte)',' or (byte)'}' or (byte)'"' or (byte)'\n' or (byte)'\r'))
            pos++;
        return ReadNumber(text.AsSpan(start, pos - start).Trim(" \t"u8));
    }

    private static PrefValue? ReadNumber(ReadOnlySpan<byte> raw)
    {
        if (raw.Length == 0) return null;
        try
        {
            var reader = new Utf8JsonReader(raw, isFinalBlock: true, state: default);
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || reader.BytesConsumed != raw.Length) return null;
            return PrefsFile.NumberValue(raw, reader.TryGetInt32(out int i) ? i : null, reader.TryGetDouble(out double d) ? d : null);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // Reads a JSON string at pos (its opening quote); null when it never closes.
    private string? ReadString()
    {
        int start = pos;
        pos++;
        while (pos < text.Length)
        {
            byte b = text[pos];
            if (b == (byte)'\\') pos += 2;
            else if (b == (byte)'"')
            {
                pos++;
                return Decode(text.AsSpan(start, pos - start));
            }
            else if (b is (byte)'\n' or (byte)'\r')
            {
                // Our own file never breaks a string across lines: the quote that closed it was lost.
                // The scan goes on from the line end.
                return null;
            }
            else pos++;
        }
        return null;
    }

    private static string Decode(ReadOnlySpan<byte> quoted)
    {
        try
        {
            var reader = new Utf8JsonReader(quoted, isFinalBlock: true, state: default);
            if (reader.Read() && reader.TokenType == JsonTokenType.String) return reader.GetString()!;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Invalid UTF-8 or a broken escape: fall through to the lossy reading.
        }
        var lossy = Encoding.UTF8.GetString(quoted);
        try
        {
            return JsonSerializer.Deserialize<string>(lossy) ?? "";
        }
        catch (JsonException)
        {
            return lossy.Length >= 2 ? lossy[1..^1] : "";
        }
    }

    private void SkipNested()
    {
        int depth = 0;
        while (pos < text.Length)
        {
            byte b = text[pos];
            if (b == (byte)'"')
            {
                if (ReadString() == null) return;
                continue;
            }
            pos++;
            if (b is (byte)'{' or (byte)'[') depth++;
            else if (b is (byte)'}' or (byte)']' && --depth == 0) return;
        }
    }

    private void SkipWhitespace()
    {
        while (pos < text.Length && text[pos] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') pos++;
    }
}
