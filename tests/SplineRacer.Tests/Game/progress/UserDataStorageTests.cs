/*
 * Follows the player record between memory and the Prefs store: first save, full round trip,
 * damaged or out-of-range data, and the saves triggered by pause and quit. The recurring rule is
 * that whenever loading or repair has to change or discard stored data, the stored value is first
 * copied to the next free numbered backup key and an error names that key. Load fills the static
 * UserData.current, Save writes it back, and Unload must come between two loads that are meant to
 * read the store again. The clock is fixed so that dates and day counts are predictable.
 */
using System.Globalization;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Progress;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Progress;

public sealed class UserDataStorageTests : IDisposable
{
    private static readonly DateTime saveMoment = new(2026, 3, 14, 15, 9, 26, DateTimeKind.Utc);
    private readonly EngineScope engine = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "splineracer-save-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Field initialisers run before this body, so the engine scope already exists when the clock
    /// is fixed.
    /// </summary>
    public UserDataStorageTests() => UserData.utcNow = () => saveMoment;

    public void Dispose()
    {
        engine.Dispose();
        // The directory is used by the first test alone, so for the others there is usually
        // nothing to delete.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private const string NewPlayerJson =
        "{\"activeCount\":0,\"name\":\"Me\",\"level\":1,\"cash\":0,\"dayActive\":1,\"session\":0,\"fullAdsCount\":0," +
        "\"rewardAdsCount\":0,\"removedAds\":false,\"rated\":false,\"nitro\":0,\"rewardAdLog\":[],\"lastActiveTime\":\"DATE\"," +
        "\"vehicleArchivedData\":{\"upgradeDatas\":[],\"unlockedBody\":[\"LAMBOGHENE\"],\"unlockedColor\":[\"c_0\"]," +
        "\"unlockedWheel\":[\"w_0\"],\"currentBody\":\"LAMBOGHENE\",\"currentColor\":\"c_0\",\"currentWheel\":\"w_0\"}," +
        "\"rewardedAdCounters\":[],\"tempData\":{\"eventLoggedDayActive\":[]}}";

    [Fact]
    public void FirstSave_InADataDirectory_WritesTheNewPlayerRecordThatReadsBack()
    {
        Prefs.Open(dataDir);
        Assert.True(UserData.Load(false));
        // A second load without force returns false because the record is already in memory.
        Assert.False(UserData.Load(false));
        UserData.Save();

        string expected = NewPlayerJson.Replace("DATE", saveMoment.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal);
        // Reopening reads the store from disk, so the check covers what Save put in the file and
        // not what was left in memory.
        Prefs.Open(dataDir);
        Assert.Equal(expected, Prefs.GetString(UserData.PrefsKey));
        Assert.Contains("\"user_data\"", File.ReadAllText(Path.Combine(dataDir, Prefs.FileName)), StringComparison.Ordinal);

        UserData.Unload();
        // One day after the saved moment the next load counts a new active day, from 1 to 2.
        // Without the Unload, Load would keep the record it has.
        UserData.utcNow = () => saveMoment.AddDays(1);
        UserData.Load(false);
        Assert.Equal(2, UserData.current!.dayActive);
    }

    [Fact]
    public void Save_BeforeAnyLoad_WritesNothing()
    {
        // The record is assigned directly and not loaded. If Save accepted it, a record that never
        // came from the store could overwrite the player's progress.
        UserData.current = new UserData { cash = 5 };
        UserData.Save();
        Assert.False(Prefs.HasKey(UserData.PrefsKey));
    }

    [Fact]
    public void Load_FullRecordSavedEarlier_ComesBackFieldForField()
    {
        UserData.Load(false);
        var r = UserData.current!;
        // Each value differs from its new-record default, so a field lost on the way shows up in
        // the comparison.
        r.level = 12; r.cash = 4321; r.nitro = 3; r.session = 2; r.rated = true;
        r.rewardAdLog.AddRange([1700000000000L, 1700000360000L]);
        r.vehicleArchivedData.unlockedBody.Add("RX");
        r.vehicleArchivedData.currentBody = "RX";
        r.vehicleArchivedData.upgradeDatas.Add(new UpgradeData { id = "RX", maxSpeedLevel = 2, accelerationLevel = 1, handlingLevel = 3 });
        r.rewardedAdCounters.Add(new RewardedAdCounter { id = "w_3", count = 4 });
        r.tempData.eventLoggedDayActive.Add(7);
        UserData.Save();
        string saved = Prefs.GetString(UserData.PrefsKey);

        UserData.Unload();
        UserData.Load(false);
        var back = UserData.current!;
        // Loading may refresh the activity date and day count, so both are copied across to keep
        // them out of the comparison.
        back.lastActiveTime = r.lastActiveTime;
        back.dayActive = r.dayActive;
        // Comparing the written text covers every serialized field at once, nested lists included.
        Assert.Equal(saved, UserDataJson.Write(back));
    }

    /// <summary>
    /// The cases are a record cut off halfway, text that is no JSON, and valid JSON whose root is
    /// an array.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":3,\"cash\":")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[{\"level\":3}]")]
    public void Load_UnreadableStoredText_IsKeptAsideUnderFreshKeysAndANewRecordStarts(string stored)
    {
        Prefs.SetString(UserData.PrefsKey, stored);
        // Slot 1 is taken beforehand, so the unreadable text must go to slot 2 and leave the older
        // backup alone.
        Prefs.SetString(UserData.BackupKeyPrefix + "1", "an older backup");
        UserData.Load(false);

        Assert.Equal(1, UserData.current!.level);
        Assert.Equal(0, UserData.current.cash);
        Assert.Equal("an older backup", Prefs.GetString(UserData.BackupKeyPrefix + "1"));
        Assert.Equal(stored, Prefs.GetString(UserData.BackupKeyPrefix + "2"));
        Assert.Contains(engine.Errors, l => l.Contains("kept as \"user_data_unreadable_2\"", StringComparison.Ordinal));

        // Saving the new record replaces the main key; the backup must survive that as well.
        UserData.Save();
        Assert.Equal(stored, Prefs.GetString(UserData.BackupKeyPrefix + "2"));
        Assert.StartsWith("{\"activeCount\":0", Prefs.GetString(UserData.PrefsKey), StringComparison.Ordinal);
    }

    /// <summary>
    /// Values below the range rise to its lower end (level 0 or -5 becomes 1, cash -500 becomes 0)
    /// and values above drop to the maximum. In the last case a speed level of 99 becomes
    /// UpgradeData.MaxLevel.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":0}", 1, 0, 0, 0)]
    [InlineData("{\"level\":-5,\"cash\":-500,\"nitro\":-2}", 1, 0, 0, 0)]
    [InlineData("{\"level\":2147483647,\"cash\":2147483647,\"nitro\":2147483647}", UserData.MaxLevel, UserData.MaxCash, UserData.MaxNitro, 0)]
    [InlineData("{\"level\":4,\"vehicleArchivedData\":{\"upgradeDatas\":[{\"id\":\"LAMBOGHENE\",\"maxSpeedLevel\":99,\"accelerationLevel\":-4,\"handlingLevel\":3}]}}", 4, 0, 0, UpgradeData.MaxLevel)]
    public void Load_ValuesNoPlayCanReach_AreBroughtIntoRangeAndTheOriginalIsKept(string stored, int level, int cash, int nitro, int speedLevel)
    {
        Prefs.SetString(UserData.PrefsKey, stored);
        UserData.Load(false);

        var r = UserData.current!;
        Assert.Equal((level, cash, nitro), (r.level, r.cash, r.nitro));
        // Only the last case stores an upgrade; for the others the list is empty and the loop
        // checks nothing.
        foreach (var u in r.vehicleArchivedData.upgradeDatas)
        {
            Assert.Equal(speedLevel, u.maxSpeedLevel);
            Assert.InRange(u.accelerationLevel, 0, UpgradeData.MaxLevel);
        }
        Assert.Equal(stored, Prefs.GetString(UserData.BackupKeyPrefix + "1"));
        Assert.Contains(engine.Errors, l => l.Contains("out of range", StringComparison.Ordinal) && l.Contains("\"user_data_unreadable_1\"", StringComparison.Ordinal));

        // A race won at the top level still counts up without wrapping negative.
        r.level++;
        Assert.True(r.level > 0, $"level wrapped to {r.level}");
    }

    [Theory]
    [InlineData("\"level\":\"3\"")]
    [InlineData("\"level\":null")]
    [InlineData("\"removedAds\":1")]
    [InlineData("\"cash\":99999999999")]
    public void Load_OneFieldThatCannotBeRead_KeepsTheRestOfTheRecordAndTheOriginal(string field)
    {
        var fields = new List<string> { "\"level\":9", "\"cash\":4350", "\"nitro\":3" };
        // The good field with the same key is removed before the bad one goes in, so no key is
        // doubled. For the cash case the text becomes {"level":9,"cash":99999999999,"nitro":3}.
        fields.RemoveAll(f => f[..f.IndexOf(':')] == field[..field.IndexOf(':')]);
        fields.Insert(1, field);
        string stored = "{" + string.Join(",", fields) + "}";
        Prefs.SetString(UserData.PrefsKey, stored);
        UserData.Load(false);

        var r = UserData.current!;
        // A bad level or cash falls back to the new-record value, 1 or 0; fields that can be read
        // keep theirs.
        Assert.Equal(field.Contains("level") ? 1 : 9, r.level);
        Assert.Equal(field.Contains("cash") ? 0 : 4350, r.cash);
        Assert.Equal(3, r.nitro);
        Assert.Equal(stored, Prefs.GetString(UserData.BackupKeyPrefix + "1"));
        // One error line is expected for the bad field, so the same problem must not be reported
        // twice.
        Assert.Single(engine.Errors, l => l.Contains("unreadable, new-record values used", StringComparison.Ordinal));
    }

    [Fact]
    public void RepairSelection_ABodyTheCatalogueLacks_KeepsTheStoredRecordBeforeReselecting()
    {
        string stored = "{\"level\":9,\"vehicleArchivedData\":{\"unlockedBody\":[\"GONE\"],\"currentBody\":\"GONE\"}}";
        Prefs.SetString(UserData.PrefsKey, stored);
        UserData.Load(false);
        // The catalogue holds just the default parts, so the stored body GONE can't be found and
        // has to be reselected.
        var catalogue = new VehicleDataBase();
        catalogue.vehicleBodyDatas.Add(new VehicleBodyData { name = VehicleArchivedData.DefaultBody });
        catalogue.wheelDatas.Add(new WheelData { name = VehicleArchivedData.DefaultWheel });
        catalogue.colorDatas.Add(new ColorData { name = VehicleArchivedData.DefaultColor });

        catalogue.RepairSelection(UserData.current!.vehicleArchivedData);
        UserData.Save();

        Assert.Equal(VehicleArchivedData.DefaultBody, UserData.current.vehicleArchivedData.currentBody);
        // The record loads without trouble, so this backup comes from RepairSelection. It must
        // equal the stored text, not a rewritten record.
        Assert.Equal(stored, Prefs.GetString(UserData.BackupKeyPrefix + "1"));
        Assert.Contains(engine.Errors, l => l.Contains("'GONE'", StringComparison.Ordinal) && l.Contains("\"user_data_unreadable_1\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Load_RecordInRange_KeepsNoBackup()
    {
        Prefs.SetString(UserData.PrefsKey, "{\"level\":7,\"cash\":0,\"nitro\":3}");
        UserData.Load(false);
        Assert.Equal(7, UserData.current!.level);
        // A record that needs no change leaves no backup, so ordinary starts don't fill the store
        // with copies.
        Assert.False(Prefs.HasKey(UserData.BackupKeyPrefix + "1"));
    }

    [Fact]
    public void Load_StoredNumberInsteadOfText_IsKeptAsideAsANumber()
    {
        // The key holds a number here, so the backup must keep that type; GetInt reads it back
        // below.
        Prefs.SetInt(UserData.PrefsKey, 42);
        UserData.Load(false);
        Assert.Equal(1, UserData.current!.level);
        Assert.Equal(42, Prefs.GetInt(UserData.BackupKeyPrefix + "1"));
    }

    [Fact]
    public void Handler_SavesOnPauseAndQuit_NotOnResume_AndASecondCopyRemovesItself()
    {
        var first = new GameObject("saver").AddComponent<SerializeEventHandler>();
        var copy = new GameObject("saver copy").AddComponent<SerializeEventHandler>();
        // The frame lets both handlers start and the second one's removal take effect before they
        // are checked.
        engine.Frames(1);
        Assert.Same(UserData.current, first.userData);
        Assert.True(copy.IsDestroyed);

        UserData.current!.cash = 10;
        engine.Scene.BroadcastApplicationPause(false);
        // Nothing has been saved so far, so a missing key proves that resuming did not write.
        Assert.False(Prefs.HasKey(UserData.PrefsKey));

        engine.Scene.BroadcastApplicationPause(true);
        Assert.Contains("\"cash\":10,", Prefs.GetString(UserData.PrefsKey), StringComparison.Ordinal);

        // A different amount tells the save on quit apart from the one already made on pause.
        UserData.current.cash = 20;
        Application.NotifyQuit(engine.Scene);
        Assert.Contains("\"cash\":20,", Prefs.GetString(UserData.PrefsKey), StringComparison.Ordinal);
    }
}
