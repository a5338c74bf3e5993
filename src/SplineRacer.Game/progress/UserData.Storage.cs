using System.Text.Json;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Game.Progress;

// Reading and writing the record under its stored-preference key.
public sealed partial class UserData
{
    public const string PrefsKey = "user_data";

    /// <summary>Prefix of the keys that keep unreadable stored records; each one gets a fresh number.</summary>
    public const string BackupKeyPrefix = "user_data_unreadable_";

    /// <summary>Loads the record from the stored preferences unless one is loaded already.</summary>
    /// <returns>Whether it loaded.</returns>
    /// <remarks>
    /// A stored value that is not a record (broken JSON, wrong types, not text) is copied to a backup key that
    /// was never used, reported in the log, and a new record is started, so the player's old data is never lost.
    /// </remarks>
    public static bool Load(bool forceReload)
    {
        if (isLoaded && !forceReload) return false;
        string text = ReadStoredText(out bool storedIsText);
        if (storedIsText)
        {
            try
            {
                return LoadFromText(text, forceReload);
            }
            catch (JsonException e)
            {
                string backup = KeepAside(text);
                Log.Error($"progress: the stored \"{PrefsKey}\" is not a readable record ({e.Message}); kept as \"{backup}\", starting a new record");
            }
        }
        return LoadFromText("", forceReload: true);
    }

    /// <summary>Writes the live record to the stored preferences and flushes them; does nothing before the first load.</summary>
    public static void Save()
    {
        if (current == null || !isLoaded) return;
        current.OnBeforeSerialize();
        Prefs.SetString(PrefsKey, UserDataJson.Write(current));
        Prefs.Save();
    }

    private static string ReadStoredText(out bool isText)
    {
        string? text = StoredText.Read(PrefsKey);
        isText = text != null;
        if (text != null) return text;
        string backup = StoredText.KeepNumberAside(BackupKeyPrefix, PrefsKey);
        Log.Error($"progress: the stored \"{PrefsKey}\" is a number, not a record; kept as \"{backup}\", starting a new record");
        return "";
    }

    /// <summary>Copies the stored record text, as it is before a repair changes the live record, to a fresh backup key.</summary>
    /// <returns>The backup key, or null when nothing is stored yet.</returns>
    internal static string? KeepStoredText()
    {
        if (!Prefs.HasKey(PrefsKey)) return null;
        string text = Prefs.GetString(PrefsKey, "");
        return text.Length == 0 ? null : KeepAside(text);
    }

    private static string KeepAside(string text) => StoredText.KeepAside(BackupKeyPrefix, text);
}
