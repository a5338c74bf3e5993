using System.Globalization;
using System.Text;
using System.Text.Json;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Game.Progress;

/// <summary>
/// The best finish time of each level, kept in the stored preferences under a key of its own (beside the
/// progress record, never inside it) as a JSON object from level number to seconds, e.g. {"1":31.42}.
/// </summary>
/// <remarks>
/// Times are compared in hundredths, as they are shown. A stored value that is damaged keeps every entry that
/// can still be read; its original text is kept under a fresh backup key and the fault goes to the log once,
/// at load. A new best is written to disk at once, and a time that is not better changes nothing.
/// </remarks>
public sealed class BestTimes
{
    /// <summary>The key of the races' best times.</summary>
    public const string RaceKey = "best_times";

    /// <summary>The key of the time trials' best times, kept apart from the races'.</summary>
    public const string TrialKey = "best_times_trial";

    /// <summary>A finish slower than this was not driven: races end long before.</summary>
    public const int MaxHundredths = 360_000;

    private readonly SortedDictionary<int, int> hundredths = new();

    /// <summary>The stored-preference key this table lives under.</summary>
    public string Key { get; }

    private BestTimes(string key) => Key = key;

    /// <summary>Reads the table under <paramref name="key"/>; an absent key is an empty table.</summary>
    public static BestTimes Load(string key)
    {
        var table = new BestTimes(key);
        string? text = StoredText.Read(key);
        if (text == null)
        {
            string backup = StoredText.KeepNumberAside(BackupPrefix(key), key);
            Log.Error($"best times: the stored \"{key}\" is a number, not a table of times; kept as \"{backup}\", starting an empty table");
            return table;
        }
        if (text.Length == 0) return table;
        string? problem = table.ReadEntries(text);
        if (problem != null)
        {
            string backup = StoredText.KeepAside(BackupPrefix(key), text);
            int n = table.hundredths.Count;
            Log.Error($"best times: the stored \"{key}\" is damaged ({problem}); {n} readable time{(n == 1 ? "" : "s")} kept, the original text kept as \"{backup}\"");
        }
        return table;
    }

    /// <summary>The prefix of the keys that keep damaged texts of <paramref name="key"/>.</summary>
    public static string BackupPrefix(string key) => key + "_unreadable_";

    /// <summary>The best time of <paramref name="level"/> in hundredths of a second, or null when it has none.</summary>
    public int? Best(int level) => hundredths.TryGetValue(level, out int h) ? h : null;

    /// <summary>Levels with a best time, lowest first.</summary>
    public IEnumerable<int> Levels => hundredths.Keys;

    /// <summary>
    /// Keeps <paramref name="seconds"/> as the best of <paramref name="level"/> when it beats the one kept (or
    /// there is none) and writes the store to disk at once.
    /// </summary>
    /// <param name="level">The level number the time was driven on.</param>
    /// <param name="seconds">The finish time.</param>
    /// <param name="previous">The best before this finish, in hundredths, or null.</param>
    /// <returns>Whether it is a new best.</returns>
    public bool Record(int level, float seconds, out int? previous)
    {
        previous = Best(level);
        int time = ToHundredths(seconds);
        if (level < 1 || !IsPlausible(time)) return false;
        if (previous is int old && time >= old) return false;
        hundredths[level] = time;
        Prefs.SetString(Key, Write());
        Prefs.Save();
        return true;
    }

    /// <summary>Seconds rounded to the hundredth, as they are shown; not a number gives −1.</summary>
    public static int ToHundredths(double seconds) =>
        double.IsFinite(seconds) && Math.Abs(seconds) < int.MaxValue / 100.0 ? (int)Math.Round(seconds * 100.0) : -1;

    private static bool IsPlausible(int time) => time is > 0 and <= MaxHundredths;

    /// <summary>The table as stored: levels in order, seconds to the hundredth.</summary>
    public string Write()
    {
        var sb = new StringBuilder("{");
        foreach (var (level, time) in hundredths)
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append(CultureInfo.InvariantCulture, $"\"{level}\":{time / 100}.{time % 100:00}");
        }
        return sb.Append('}').ToString();
    }

    // Read token by token, so the entries before a break in the text are still kept.
    private string? ReadEntries(string text)
    {
        var problems = new List<string>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "it is not a JSON object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString() ?? "";
                reader.Read();
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
                if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
                {
                    problems.Add($"\"{name}\" is not a level number");
                    continue;
                }
                int time = reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double s) ? ToHundredths(s) : -1;
                if (!IsPlausible(time))
                {
                    problems.Add($"level {level} holds no time a race can take");
                    continue;
                }
                // Twice the same level: the better of the two is the best.
                if (hundredths.TryGetValue(level, out int other)) problems.Add($"level {level} is given twice");
                hundredths[level] = Math.Min(time, other > 0 ? other : int.MaxValue);
            }
            if (reader.TokenType != JsonTokenType.EndObject) problems.Add("it ends early");
            else if (reader.Read()) problems.Add("text follows the table");
        }
        catch (JsonException)
        {
            problems.Add($"it breaks off at byte {reader.BytesConsumed}");
        }
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }
}
