/*
 * Turns the stored JSON text into a new UserData in such a way that one bad value does not cost
 * the player the rest. Read walks the keys of the root object and hands each known value to a
 * helper for its type, which checks the JSON kind and then returns either the value or a fallback.
 * Nested objects and lists go through the same helpers with a growing path, so a failure deep
 * inside is recorded as, say, vehicleArchivedData.upgradeDatas[2].id. Failures gather in one list
 * that is not cleared between reads, so an instance serves a single text and Unread is complete
 * only once Read has returned. A non-empty list makes UserData.LoadFromText back up the original
 * text.
 */
using System.Text.Json;

namespace SplineRacer.Game.Progress;

/// <summary>
/// Reads stored record text field by field: a field that cannot be read (another type, null, a number out of
/// range) keeps its new-record value and is named in <see cref="Unread"/>, and the rest of the record is kept.
/// </summary>
/// <remarks>
/// A whole number written with a fraction of zero (3.0) reads as that number; texts are never taken for numbers
/// nor numbers for booleans. Keys the record does not have and list entries that cannot be read are skipped and
/// listed too.
/// </remarks>
internal sealed class UserDataReader
{
    private readonly List<string> unread = new();

    /// <summary>The fields (and list entries) that kept their new-record value, as JSON paths.</summary>
    public IReadOnlyList<string> Unread => unread;

    /// <summary>Reads the record; raises <see cref="JsonException"/> when the text is not a JSON object at all.</summary>
    public UserData Read(string text)
    {
        // Malformed JSON raises JsonException here, which UserData.Load catches to keep the text
        // aside. The elements are views into this document and die with it, so the record may hold
        // only values copied out of them.
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the stored text is {root.ValueKind}, not a record");
        // Supplies the fallbacks: a key missing from the text leaves its initial value, such as
        // level 1, and is not reported.
        var r = new UserData();
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                // The fallback is the field's current value, so with a repeated key the last
                // readable value wins: level 3 followed by level "x" stays 3, and "level" is
                // listed.
                case "activeCount": r.activeCount = Int(v, p.Name, r.activeCount); break;
                case "name": r.name = Text(v, p.Name, r.name); break;
                case "level": r.level = Int(v, p.Name, r.level); break;
                case "cash": r.cash = Int(v, p.Name, r.cash); break;
                case "dayActive": r.dayActive = Int(v, p.Name, r.dayActive); break;
                case "session": r.session = Int(v, p.Name, r.session); break;
                case "fullAdsCount": r.fullAdsCount = Int(v, p.Name, r.fullAdsCount); break;
                case "rewardAdsCount": r.rewardAdsCount = Int(v, p.Name, r.rewardAdsCount); break;
                case "removedAds": r.removedAds = Bool(v, p.Name, r.removedAds); break;
                case "rated": r.rated = Bool(v, p.Name, r.rated); break;
                case "nitro": r.nitro = Int(v, p.Name, r.nitro); break;
                case "rewardAdLog": r.rewardAdLog = List<long>(v, p.Name, Long); break;
                case "lastActiveTime": r.lastActiveTime = Text(v, p.Name, r.lastActiveTime); break;
                case "vehicleArchivedData": r.vehicleArchivedData = Object(v, p.Name, r.vehicleArchivedData, ReadArchive); break;
                case "rewardedAdCounters": r.rewardedAdCounters = List<RewardedAdCounter>(v, p.Name, ReadCounter); break;
                case "tempData": r.tempData = Object(v, p.Name, r.tempData, ReadTempData); break;
                // Our own text never holds another key: one is a damaged or edited name, and what it held
                // (a "nevel" of 37) is kept with the original text.
                default: unread.Add(p.Name); break;
            }
        }
        return r;
    }

    /// <summary>
    /// Needs a JSON object, because EnumerateObject throws on any other kind; Object checks that
    /// before calling.
    /// </summary>
    private VehicleArchivedData ReadArchive(JsonElement e, string path)
    {
        var a = new VehicleArchivedData();
        foreach (var p in e.EnumerateObject())
        {
            string at = path + "." + p.Name;
            switch (p.Name)
            {
                case "upgradeDatas": a.upgradeDatas = List<UpgradeData>(p.Value, at, ReadUpgrade); break;
                case "unlockedBody": a.unlockedBody = List<string>(p.Value, at, Id); break;
                case "unlockedColor": a.unlockedColor = List<string>(p.Value, at, Id); break;
                case "unlockedWheel": a.unlockedWheel = List<string>(p.Value, at, Id); break;
                case "currentBody": a.currentBody = Text(p.Value, at, a.currentBody); break;
                case "currentColor": a.currentColor = Text(p.Value, at, a.currentColor); break;
                case "currentWheel": a.currentWheel = Text(p.Value, at, a.currentWheel); break;
            }
        }
        return a;
    }

    private UpgradeData? UpgradeOf(JsonElement e, string path)
    {
        // Null rejects the whole entry, and only for a non-object. An entry with one bad field
        // survives: a handlingLevel of "x" becomes 0 and just that field's path is listed.
        if (e.ValueKind != JsonValueKind.Object) return null;
        var u = new UpgradeData();
        foreach (var p in e.EnumerateObject())
        {
            string at = path + "." + p.Name;
            switch (p.Name)
            {
                case "id": u.id = Text(p.Value, at, u.id); break;
                case "maxSpeedLevel": u.maxSpeedLevel = Int(p.Value, at, u.maxSpeedLevel); break;
                case "accelerationLevel": u.accelerationLevel = Int(p.Value, at, u.accelerationLevel); break;
                case "handlingLevel": u.handlingLevel = Int(p.Value, at, u.handlingLevel); break;
            }
        }
        return u;
    }

    private RewardedAdCounter? CounterOf(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        var c = new RewardedAdCounter();
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "id") c.id = Text(p.Value, path + ".id", c.id);
            else if (p.Name == "count") c.count = Int(p.Value, path + ".count", c.count);
        }
        return c;
    }

    private TempData ReadTempData(JsonElement e, string path)
    {
        var t = new TempData();
        foreach (var p in e.EnumerateObject())
            if (p.Name == "eventLoggedDayActive") t.eventLoggedDayActive = List<int>(p.Value, path + "." + p.Name, IntEntry);
        return t;
    }

    /// <summary>
    /// Checks only that the number fits an int; game limits such as no negative cash are applied
    /// later by RepairValues.
    /// </summary>
    private int Int(JsonElement e, string path, int fallback)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (e.TryGetInt32(out int i)) return i;
            // TryGetInt32 refuses 3.0 and 1e3, so they are retried as doubles and give 3 and 1000.
            // 2.5 fails the Floor test and 3e9 the range test, which also keeps the cast from
            // overflowing.
            if (e.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        }
        unread.Add(path);
        return fallback;
    }

    private bool Bool(JsonElement e, string path, bool fallback)
    {
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        unread.Add(path);
        return fallback;
    }

    private string Text(JsonElement e, string path, string fallback)
    {
        // JSON null has a kind of its own and so takes the fallback, which is why GetString cannot
        // return null here.
        if (e.ValueKind == JsonValueKind.String) return e.GetString()!;
        unread.Add(path);
        return fallback;
    }

    private T Object<T>(JsonElement e, string path, T fallback, Func<JsonElement, string, T> read)
    {
        if (e.ValueKind == JsonValueKind.Object) return read(e, path);
        unread.Add(path);
        return fallback;
    }

    /// <summary>
    /// Returns false to have the entry left out; List then records the path, so an implementation
    /// must not add it as well.
    /// </summary>
    private delegate bool EntryReader<T>(JsonElement e, string path, out T value);

    private List<T> List<T>(JsonElement e, string path, EntryReader<T> readEntry)
    {
        // There is no fallback parameter: a value that is not an array gives an empty list.
        var list = new List<T>();
        if (e.ValueKind != JsonValueKind.Array)
        {
            unread.Add(path);
            return list;
        }
        int i = 0;
        foreach (var entry in e.EnumerateArray())
        {
            // The index advances for skipped entries too, so it is the position in the stored
            // array: 5, "x", 7 yields 5 and 7 and reports [1].
            string at = $"{path}[{i++}]";
            if (readEntry(entry, at, out var value)) list.Add(value);
            else unread.Add(at);
        }
        return list;
    }

    private static bool Id(JsonElement e, string path, out string value)
    {
        value = e.ValueKind == JsonValueKind.String ? e.GetString()! : "";
        return e.ValueKind == JsonValueKind.String;
    }

    private static bool Long(JsonElement e, string path, out long value)
    {
        value = 0;
        // The kind is tested first because TryGetInt64 throws on a non-number instead of returning
        // false.
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out value);
    }

    private static bool IntEntry(JsonElement e, string path, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private bool ReadUpgrade(JsonElement e, string path, out UpgradeData value)
    {
        // The value may be null despite its type, but only together with a false result, and List
        // ignores it then.
        value = UpgradeOf(e, path)!;
        return value != null;
    }

    private bool ReadCounter(JsonElement e, string path, out RewardedAdCounter value)
    {
        value = CounterOf(e, path)!;
        return value != null;
    }
}
