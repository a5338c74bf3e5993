using System.Reflection;

namespace SplineRacer.Engine.Core;

/// <summary>The version this build was stamped with, and the commit it was built from when known.</summary>
public static class BuildVersion
{
    private static readonly (string number, string? commit) stamped =
        Parse(typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The release number, e.g. "1.0.0".</summary>
    public static string Number => stamped.number;

    /// <summary>The first seven digits of the commit, or null for a build made outside git.</summary>
    public static string? Commit => stamped.commit;

    /// <summary>What a player reports: "1.0.0 (0228671)", or the number alone.</summary>
    public static string Describe() => Commit == null ? Number : $"{Number} ({Commit})";

    /// <summary>Splits an informational version "1.0.0+commit" into the number and a short commit.</summary>
    public static (string number, string? commit) Parse(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return ("0.0.0", null);
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return (informational.Trim(), null);
        string number = informational[..plus].Trim();
        string commit = informational[(plus + 1)..].Trim();
        if (number.Length == 0) number = "0.0.0";
        return (number, commit.Length == 0 ? null : commit[..Math.Min(7, commit.Length)]);
    }
}
