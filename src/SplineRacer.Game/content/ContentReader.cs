using System.Globalization;
using System.Numerics;
using System.Text.Json;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Content;

/// <summary>
/// Reads fields of a parsed JSON content file and collects every fault with its field path instead of
/// stopping at the first one. Readers answer a usable fallback value after reporting, so one bad field never
/// hides the faults after it.
/// </summary>
public sealed class ContentReader(string file)
{
    private readonly List<ContentError> errors = new();

    public string File { get; } = file;
    public IReadOnlyList<ContentError> Errors => errors;
    public bool HasErrors => errors.Count > 0;

    public void Error(string path, string message) => errors.Add(new ContentError(File, path, message));

    public bool HasErrorAt(string path)
    {
        foreach (var e in errors)
            if (e.path == path) return true;
        return false;
    }

    public static string Join(string path, string field) => path.Length == 0 ? field : $"{path}.{field}";
    public static string Index(string path, int i) => $"{path}[{i}]";

    /// <summary>The object field, or null (and an error when <paramref name="required"/>).</summary>
    public JsonElement? Object(JsonElement parent, string path, string field, bool required, string? missingMessage = null)
    {
        var at = Join(path, field);
        if (!parent.TryGetProperty(field, out var e) || e.ValueKind == JsonValueKind.Null)
        {
            if (required) Error(at, missingMessage ?? "missing");
            return null;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(at, $"expected an object, got {Describe(e)}");
            return null;
        }
        return e;
    }

    /// <summary>The most entries an array field holds unless its reader allows more: far beyond any real content,
    /// near enough that a damaged or hostile file cannot make the game build without end.</summary>
    public const int MaxArrayLength = 1024;

    /// <summary>
    /// The array field, or null (and an error when <paramref name="required"/>). An array longer than
    /// <paramref name="maxLength"/> is refused whole, with an error, before any entry is read.
    /// </summary>
    public JsonElement? Array(JsonElement parent, string path, string field, bool required, string? missingMessage = null, int maxLength = MaxArrayLength)
    {
        var at = Join(path, field);
        if (!parent.TryGetProperty(field, out var e) || e.ValueKind == JsonValueKind.Null)
        {
            if (required) Error(at, missingMessage ?? "missing");
            return null;
        }
        if (e.ValueKind != JsonValueKind.Array)
        {
            Error(at, $"expected an array, got {Describe(e)}");
            return null;
        }
        if (e.GetArrayLength() is int n && n > maxLength)
        {
            Error(at, $"holds {n} entries; at most {maxLength} are allowed");
            return null;
        }
        return e;
    }

    /// <summary>A number in [min, max]; a missing optional field answers <paramref name="fallback"/>.</summary>
    public float Number(JsonElement parent, string path, string field, float min, float max, float? fallback = null)
    {
        var at = Join(path, field);
        if (!parent.TryGetProperty(field, out var e))
        {
            if (fallback is { } f) return f;
            Error(at, "missing");
            return Math.Clamp(0f, min, max);
        }
        return Number(e, at, min, max);
    }

    public float Number(JsonElement e, string at, float min, float max)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            Error(at, $"expected a number, got {Describe(e)}");
            return Math.Clamp(0f, min, max);
        }
        double v = e.GetDouble();
        if (!double.IsFinite(v) || v < min || v > max)
        {
            Error(at, $"{Format(v)} is out of range [{Format(min)}, {Format(max)}]");
            return Math.Clamp((float)v, min, max);
        }
        return (float)v;
    }

    /// <summary>A whole number in [min, max].</summary>
    public int Integer(JsonElement parent, string path, string field, int min, int max, int? fallback = null)
    {
        var at = Join(path, field);
        if (!parent.TryGetProperty(field, out var e))
        {
            if (fallback is { } f) return f;
            Error(at, "missing");
            return min;
        }
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out long v))
        {
            Error(at, $"expected a whole number, got {Describe(e)}");
            return min;
        }
        if (v < min || v > max)
        {
            Error(at, $"{v} is out of range [{min}, {max}]");
            return (int)Math.Clamp(v, min, max);
        }
        return (int)v;
    }

    public bool Bool(JsonElement parent, string path, string field, bool fallback)
    {
        if (!parent.TryGetProperty(field, out var e)) return fallback;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        Error(Join(path, field), $"expected true or false, got {Describe(e)}");
        return fallback;
    }

    public string Text(JsonElement parent, string path, string field, string? fallback = null)
    {
        var at = Join(path, field);
        if (!parent.TryGetProperty(field, out var e))
        {
            if (fallback != null) return fallback;
            Error(at, "missing");
            return "";
        }
        if (e.ValueKind != JsonValueKind.String)
        {
            Error(at, $"expected text, got {Describe(e)}");
            return fallback ?? "";
        }
        return e.GetString() ?? "";
    }

    /// <summary>A text that must be one of <paramref name="allowed"/>.</summary>
    public string Choice(JsonElement parent, string path, string field, string[] allowed, string? fallback = null)
    {
        var value = Text(parent, path, field, fallback);
        if (System.Array.IndexOf(allowed, value) < 0)
        {
            Error(Join(path, field), $"'{value}' is not one of {string.Join(", ", allowed)}");
            return fallback ?? allowed[0];
        }
        return value;
    }

    public Color Colour(JsonElement parent, string path, string field, Color fallback)
    {
        if (!parent.TryGetProperty(field, out _)) return fallback;
        var text = Text(parent, path, field, "");
        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            Error(Join(path, field), $"'{text}' is not a colour (#RRGGBB)");
            return fallback;
        }
    }

    /// <summary>A vector written as [x, y, z], each component within ±<paramref name="limit"/>.</summary>
    public Vector3 Vector(JsonElement parent, string path, string field, float limit, Vector3? fallback = null)
    {
        var at = Join(path, field);
        if (!parent.TryGetProperty(field, out var e))
        {
            if (fallback is { } f) return f;
            Error(at, "missing");
            return Vector3.Zero;
        }
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
        {
            Error(at, $"expected [x, y, z], got {Describe(e)}");
            return fallback ?? Vector3.Zero;
        }
        return new Vector3(Number(e[0], Index(at, 0), -limit, limit), Number(e[1], Index(at, 1), -limit, limit), Number(e[2], Index(at, 2), -limit, limit));
    }

    /// <summary>Reports fields this reader does not know, which are usually misspellings.</summary>
    public void NoOtherFields(JsonElement obj, string path, params string[] known)
    {
        foreach (var p in obj.EnumerateObject())
            if (System.Array.IndexOf(known, p.Name) < 0)
                Error(Join(path, p.Name), $"unknown field (known: {string.Join(", ", known)})");
    }

    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"text \"{Shorten(e.GetString() ?? "")}\"",
        JsonValueKind.Number => $"number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => e.ValueKind.ToString(),
    };

    private static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "…";

    public static string Format(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
