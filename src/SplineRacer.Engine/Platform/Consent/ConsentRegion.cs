using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Engine.Platform.Consent;

/// <summary>
/// Where the desktop's consent stand-in counts the player as being: inside the regulated area (the form is
/// asked for) or outside it.
/// </summary>
/// <remarks>
/// A choice made for the run (the command line) comes first, then the stored preference "consent_region"
/// ("eea" or "outside"), then the territory of the system locale. A locale without a territory counts as
/// inside: asking once too often is better than never asking someone who must be asked.
/// </remarks>
public static class ConsentRegion
{
    /// <summary>The preference key the choice is stored under.</summary>
    public const string Key = "consent_region";
    /// <summary>The stored value for inside the regulated area.</summary>
    public const string InsideName = "eea";
    /// <summary>The stored value for outside it.</summary>
    public const string OutsideName = "outside";

    // The European Economic Area, and the United Kingdom and Switzerland, whose privacy laws ask the same.
    private static readonly HashSet<string> Regulated = new(StringComparer.Ordinal)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    };

    /// <summary>Reads "eea" or "outside" (any case, surrounding spaces allowed).</summary>
    public static bool TryParse(string? text, out ConsentDebugGeography area)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case InsideName:
                area = ConsentDebugGeography.Eea;
                return true;
            case OutsideName:
                area = ConsentDebugGeography.NotEea;
                return true;
            default:
                area = ConsentDebugGeography.Disabled;
                return false;
        }
    }

    /// <summary>The name a setting uses for <paramref name="area"/>.</summary>
    public static string NameOf(ConsentDebugGeography area) => area == ConsentDebugGeography.NotEea ? OutsideName : InsideName;

    /// <summary>The area for this run; <paramref name="locale"/> is the system's (as in LANG, e.g. "de_DE.UTF-8").</summary>
    public static ConsentDebugGeography Resolve(ConsentDebugGeography? chosen, string? locale)
    {
        if (chosen is ConsentDebugGeography.Eea or ConsentDebugGeography.NotEea) return chosen.Value;
        if (Prefs.HasKey(Key))
        {
            string stored = Prefs.GetString(Key, "");
            if (TryParse(stored, out var area)) return area;
            Log.Warning($"consent: the stored \"{Key}\" is not \"{InsideName}\" or \"{OutsideName}\"; the system's region decides");
        }
        return FromLocale(locale);
    }

    /// <summary>The locale the system runs in: LC_ALL, LC_MESSAGES, then LANG, as the C library reads them.</summary>
    public static string? SystemLocale() =>
        FirstSet(Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LC_MESSAGES"),
            Environment.GetEnvironmentVariable("LANG"));

    /// <summary>Inside unless the locale names a territory outside the regulated area.</summary>
    public static ConsentDebugGeography FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return ConsentDebugGeography.Eea;
        // language[_TERRITORY][.codeset][@modifier]
        int end = locale.IndexOfAny(['.', '@']);
        string name = end < 0 ? locale : locale[..end];
        int underscore = name.IndexOf('_');
        if (underscore < 0 || name.Length - underscore - 1 != 2) return ConsentDebugGeography.Eea;
        string territory = name[(underscore + 1)..].ToUpperInvariant();
        return Regulated.Contains(territory) ? ConsentDebugGeography.Eea : ConsentDebugGeography.NotEea;
    }

    private static string? FirstSet(params string?[] values) => values.FirstOrDefault(static v => !string.IsNullOrEmpty(v));
}
