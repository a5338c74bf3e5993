/*
 * Reads typed values from one JSON object, giving back the caller's fallback and reporting to the
 * owning PlatformSettings when a present object has a missing or invalid field. Callers step into
 * a section with Child, check it with IsObject, then read its fields. Text, Number and the
 * stricter string readers go through TryGet for the lookup and Wrong for the report.
 */
using System.Text.Json;

namespace SplineRacer.Game.Services;

/// <summary>Reads checked values out of one object of the settings file, reporting what is wrong.</summary>
internal readonly struct SettingsReader(PlatformSettings owner, JsonElement element)
{
    /// <summary>
    /// An Undefined element, which is what Child gives for a missing section, returns false without
    /// a report.
    /// </summary>
    public bool IsObject(string field)
    {
        if (element.ValueKind == JsonValueKind.Object) return true;
        if (element.ValueKind != JsonValueKind.Undefined) owner.Fail(field, "must be an object; using the built-in values");
        return false;
    }

    /// <summary>
    /// TryGetProperty throws on anything but an object, so check IsObject on this reader first.
    /// </summary>
    public SettingsReader Child(string name) =>
        new(owner, element.TryGetProperty(name, out var child) ? child : default);

    public string Text(string field, string fallback)
    {
        if (!TryGet(field, out var value)) return fallback;
        // Trimming serves only the emptiness test; the text is returned with its outer spaces
        // intact.
        if (value.ValueKind == JsonValueKind.String && value.GetString()!.Trim().Length > 0) return value.GetString()!;
        return Wrong(field, "must be a non-empty string", fallback);
    }

    public float Number(string field, float fallback, float min, float max)
    {
        if (!TryGet(field, out var value)) return fallback;
        // Both bounds are allowed, and a number in quotes is refused because its kind is String.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && d >= min && d <= max)
            return (float)d;
        return Wrong(field, $"must be a number from {min} to {max}", fallback);
    }

    /// <summary>An ad unit: a publisher number and a unit number separated by a slash.</summary>
    public string UnitId(string field, string fallback)
    {
        string text = Text(field, fallback);
        // Getting the very same reference back means Text already fell back, so stopping here
        // avoids a second report and leaves the fallback unchecked.
        if (ReferenceEquals(text, fallback)) return fallback;
        int slash = text.IndexOf('/');
        // Both sides need a digit, since AllDigits accepts an empty span: "12/34" passes, "12/"
        // fails on the length test, and "1/2/3" fails on its second slash.
        if (slash > 0 && slash < text.Length - 1 && AllDigits(text.AsSpan(0, slash)) && AllDigits(text.AsSpan(slash + 1)))
            return text;
        return Wrong(field, "must be two numbers separated by a slash", fallback);
    }

    /// <summary>A service identifier in the 8-4-4-4-12 hexadecimal form.</summary>
    public string Identifier(string field, string fallback)
    {
        string text = Text(field, fallback);
        if (ReferenceEquals(text, fallback)) return fallback;
        if (Guid.TryParseExact(text, "D", out _)) return text;
        return Wrong(field, "must be an identifier of the form xxxxxxxx-xxxx-xxxx-xxxx-xxxxxxxxxxxx", fallback);
    }

    /// <summary>A web address; only http and https, since it is handed to the system's opener.</summary>
    public string Address(string field, string fallback)
    {
        string text = Text(field, fallback);
        if (ReferenceEquals(text, fallback)) return fallback;
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            return text;
        return Wrong(field, "must be an http or https address", fallback);
    }

    private bool TryGet(string field, out JsonElement value)
    {
        value = default;
        // A section that is no object yields fallbacks silently, so a bad section is not reported
        // again for every field.
        if (element.ValueKind != JsonValueKind.Object) return false;
        // The field may be a dotted path: "a.b" looks up "b" but is reported in full. Without a
        // dot, LastIndexOf gives -1 and the whole name is used.
        string name = field[(field.LastIndexOf('.') + 1)..];
        if (element.TryGetProperty(name, out value)) return true;
        owner.Fail(field, "is missing; using the built-in value");
        return false;
    }

    private T Wrong<T>(string field, string rule, T fallback)
    {
        owner.Fail(field, rule + "; using the built-in value");
        return fallback;
    }

    /// <summary>
    /// Only ASCII 0 to 9 count, unlike char.IsDigit, which also accepts digits of other scripts.
    /// </summary>
    private static bool AllDigits(ReadOnlySpan<char> s)
    {
        foreach (char c in s) if (c < '0' || c > '9') return false;
        return true;
    }
}
