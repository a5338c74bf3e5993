using SplineRacer.Engine.Storage;

namespace SplineRacer.Game.Progress;

/// <summary>Reads a text value of the stored preferences and keeps unreadable values aside under fresh keys, so nothing stored is ever lost.</summary>
public static class StoredText
{
    /// <summary>The text under <paramref name="key"/>, empty when absent; null when the key holds a number, not text.</summary>
    public static string? Read(string key)
    {
        if (!Prefs.HasKey(key)) return "";
        // A getter returns its default for another kind, so a value that ignores two defaults is of that kind.
        string text = Prefs.GetString(key, "a");
        return text == Prefs.GetString(key, "b") ? text : null;
    }

    /// <summary>Copies <paramref name="text"/> to the first unused key <paramref name="backupPrefix"/>N.</summary>
    /// <returns>The backup key.</returns>
    public static string KeepAside(string backupPrefix, string text)
    {
        string backup = FreshKey(backupPrefix);
        Prefs.SetString(backup, text);
        return backup;
    }

    /// <summary>Copies the number stored under <paramref name="key"/> to the first unused key <paramref name="backupPrefix"/>N.</summary>
    /// <returns>The backup key.</returns>
    public static string KeepNumberAside(string backupPrefix, string key)
    {
        string backup = FreshKey(backupPrefix);
        int whole = Prefs.GetInt(key, 1);
        if (whole == Prefs.GetInt(key, 2)) Prefs.SetInt(backup, whole);
        else Prefs.SetFloat(backup, Prefs.GetFloat(key));
        return backup;
    }

    private static string FreshKey(string prefix)
    {
        for (int n = 1; ; n++)
        {
            string key = prefix + n;
            if (!Prefs.HasKey(key)) return key;
        }
    }
}
