using System.Globalization;
using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Progress;

/// <summary>The player's whole persistent progress; the one live record is <see cref="current"/>.</summary>
/// <remarks>
/// Changes stay in memory; <see cref="Save"/> writes the record to the stored preferences and is called only
/// when the app pauses or quits. Main thread only.
/// </remarks>
public sealed partial class UserData
{
    // Field order is the key order of the stored JSON.
    public int activeCount;
    public string name = "Me";
    /// <summary>Number of the level to play next, counting from 1.</summary>
    public int level = 1;
    public int cash;
    public int dayActive;
    public int session;
    public int fullAdsCount;
    public int rewardAdsCount;
    public bool removedAds;
    public bool rated;
    public int nitro;
    /// <summary>Moments of granted rewarded-ad coin rewards, milliseconds since the Unix epoch, oldest first.</summary>
    public List<long> rewardAdLog = new();
    /// <summary>UTC moment of the last save as culture date-time text.</summary>
    public string lastActiveTime = "";
    public VehicleArchivedData vehicleArchivedData = new();
    public List<RewardedAdCounter> rewardedAdCounters = new();
    public TempData tempData = new();

    /// <summary>The live record; none before the first load.</summary>
    public static UserData? current;

    private static bool isLoaded;

    private static readonly Func<DateTime> SystemUtcNow = static () => DateTime.UtcNow;

    /// <summary>Clock behind the save moment and the activity rule; tests pin it.</summary>
    internal static Func<DateTime> utcNow = SystemUtcNow;

    /// <summary>Sets the save moment.</summary>
    public void OnBeforeSerialize()
    {
        lastActiveTime = utcNow().ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>Counts the activity and repairs the vehicle collection after a load.</summary>
    public void OnAfterDeserialize()
    {
        if (!DateTime.TryParse(lastActiveTime, CultureInfo.CurrentCulture, DateTimeStyles.None, out var last))
            dayActive = 1;
        else if (last != utcNow())
            dayActive += 1;
        vehicleArchivedData.OnAfterDeserialized();
    }

    /// <summary>Replaces JSON nulls with the empty values the stored text stands for.</summary>
    internal void FillAbsentValues()
    {
        name ??= "";
        rewardAdLog ??= new();
        lastActiveTime ??= "";
        vehicleArchivedData ??= new();
        vehicleArchivedData.FillAbsentValues();
        rewardedAdCounters ??= new();
        rewardedAdCounters.RemoveAll(c => c == null);
        foreach (var c in rewardedAdCounters) c.id ??= "";
        tempData ??= new();
        tempData.eventLoggedDayActive ??= new();
    }

    /// <summary>Makes a freshly read or created record the live one.</summary>
    private static void Adopt(UserData record)
    {
        record.OnAfterDeserialize();
        current = record;
        isLoaded = true;
    }

    /// <summary>Loads the record from stored text unless one is loaded already (or <paramref name="forceReload"/>).</summary>
    /// <remarks>Text that is not a record raises <see cref="System.Text.Json.JsonException"/>; nothing is changed then.
    /// Values out of range are corrected, with the original text kept under a backup key.</remarks>
    internal static bool LoadFromText(string text, bool forceReload)
    {
        if (isLoaded && !forceReload) return false;
        var record = UserDataJson.Read(text, out var unread);
        var fixes = new List<string>();
        if (unread.Count > 0) fixes.Add($"unreadable, new-record values used: {string.Join(", ", unread)}");
        if (record?.RepairValues() is string outOfRange) fixes.Add($"out of range: {outOfRange}");
        if (fixes.Count > 0)
        {
            string backup = KeepAside(text);
            Log.Error($"progress: the stored \"{PrefsKey}\" holds values no play makes ({string.Join("; ", fixes)}); the original is kept as \"{backup}\", going on with the rest of the record");
        }
        Adopt(record ?? new UserData { level = 1 });
        return true;
    }

    /// <summary>Forgets the live record (tests, and a host that starts over).</summary>
    internal static void Unload()
    {
        current = null;
        isLoaded = false;
    }

    /// <summary>No live record and the system clock.</summary>
    internal static void ResetStatics()
    {
        Unload();
        utcNow = SystemUtcNow;
    }
}
