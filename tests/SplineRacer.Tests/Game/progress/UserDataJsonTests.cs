/*
 * Pins the JSON text of a player record and how tolerant the reader is. Writing must give one
 * exact compact form with no nulls; reading throws on text that is not a JSON object, but a single
 * bad field falls back to its new-record value and its path is listed as unread. UserData keeps
 * the current record and clock in static members, so each test starts unloaded with a fixed time
 * and puts the real clock back.
 */
using System.Globalization;
using System.Text.Json;
using SplineRacer.Game.Progress;

namespace SplineRacer.Tests.Game.Progress;

public sealed class UserDataJsonTests : IDisposable
{
    private static readonly DateTime saveMoment = new(2026, 3, 14, 15, 9, 26, DateTimeKind.Utc);

    public UserDataJsonTests()
    {
        UserData.Unload();
        UserData.utcNow = () => saveMoment;
    }

    public void Dispose()
    {
        UserData.Unload();
        UserData.utcNow = () => DateTime.UtcNow;
    }

    [Fact]
    public void Write_NewPlayerAfterFirstLoad_IsTheCompactRecordWithTheSaveDate()
    {
        UserData.LoadFromText("", forceReload: false);
        var record = UserData.current!;
        // Called by hand because Write is used directly here; the expected text needs
        // lastActiveTime to hold the fixed moment.
        record.OnBeforeSerialize();

        // The date is stored in the current culture's format, so the expected text is built with
        // that culture to pass on any machine.
        string date = saveMoment.ToString(CultureInfo.CurrentCulture);
        string expected =
            "{\"activeCount\":0,\"name\":\"Me\",\"level\":1,\"cash\":0,\"dayActive\":1,\"session\":0,\"fullAdsCount\":0," +
            "\"rewardAdsCount\":0,\"removedAds\":false,\"rated\":false,\"nitro\":0,\"rewardAdLog\":[],\"lastActiveTime\":\"" + date + "\"," +
            "\"vehicleArchivedData\":{\"upgradeDatas\":[],\"unlockedBody\":[\"LAMBOGHENE\"],\"unlockedColor\":[\"c_0\"]," +
            "\"unlockedWheel\":[\"w_0\"],\"currentBody\":\"LAMBOGHENE\",\"currentColor\":\"c_0\",\"currentWheel\":\"w_0\"}," +
            "\"rewardedAdCounters\":[],\"tempData\":{\"eventLoggedDayActive\":[]}}";
        Assert.Equal(expected, UserDataJson.Write(record));
    }

    [Fact]
    public void Write_NullListsAndTexts_AreWrittenEmpty()
    {
        var record = new UserData { name = null!, rewardAdLog = null!, tempData = new TempData { eventLoggedDayActive = null! } };
        record.vehicleArchivedData.unlockedBody = null!;
        string json = UserDataJson.Write(record);
        Assert.Contains("\"name\":\"\"", json);
        Assert.Contains("\"rewardAdLog\":[]", json);
        Assert.Contains("\"unlockedBody\":[]", json);
        Assert.Contains("\"eventLoggedDayActive\":[]", json);
        Assert.DoesNotContain("null", json);
    }

    [Theory]
    [InlineData("{\"level\":3")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("not json at all")]
    public void Read_TextThatIsNoJsonObject_Throws(string text)
    {
        // ThrowsAny also accepts types derived from JsonException, which System.Text.Json throws
        // for malformed text. The cases [1,2] and null are valid JSON, yet must be refused because
        // they are not objects.
        Assert.ThrowsAny<JsonException>(() => UserDataJson.Read(text, out _));
    }

    [Theory]
    [InlineData("\"level\":\"3\"", "level", 1)]
    [InlineData("\"level\":2.5", "level", 1)]
    [InlineData("\"level\":null", "level", 1)]
    [InlineData("\"level\":99999999999", "level", 1)]
    [InlineData("\"rated\":1", "rated", 9)]
    [InlineData("\"removedAds\":1", "removedAds", 9)]
    [InlineData("\"vehicleArchivedData\":[]", "vehicleArchivedData", 9)]
    [InlineData("\"rewardAdLog\":{}", "rewardAdLog", 9)]
    [InlineData("\"vehicleArchivedData\":{\"unlockedBody\":[\"ZIPPY\",7],\"currentBody\":false}", "vehicleArchivedData.unlockedBody[1], vehicleArchivedData.currentBody", 9)]
    public void Read_OneFieldOfTheWrongType_KeepsItsNewRecordValueAndTheRest(string field, string unreadPaths, int level)
    {
        // The bad field comes first or last, so the level and cash beside it show the rest of the record survives.
        string levelField = unreadPaths == "level" ? "" : "\"level\":9,";
        // The good level is left out when level is the field under test, so the key never appears
        // twice. For "rated":1 the text is {"level":9,"rated":1,"cash":4350,"name":"Ana"}.
        var record = UserDataJson.Read("{" + levelField + field + ",\"cash\":4350,\"name\":\"Ana\"}", out var unread)!;
        // Paths come in reading order, with dots for nesting and an index for list items, as in
        // vehicleArchivedData.unlockedBody[1].
        Assert.Equal(unreadPaths, string.Join(", ", unread));
        Assert.Equal(level, record.level);
        Assert.Equal(4350, record.cash);
        Assert.Equal("Ana", record.name);
        Assert.False(record.rated);
        Assert.False(record.removedAds);
        Assert.NotNull(record.vehicleArchivedData);
    }

    [Fact]
    public void Read_WholeNumberWrittenWithAFraction_ReadsAsThatNumber()
    {
        // The value decides, not the spelling: 3.0 and 1e3 are whole and accepted, while 2.5 is
        // refused in the test above.
        var record = UserDataJson.Read("{\"level\":3.0,\"cash\":1e3}", out var unread)!;
        Assert.Empty(unread);
        Assert.Equal(3, record.level);
        Assert.Equal(1000, record.cash);
    }

    [Fact]
    public void Read_UnknownKeysAndNulls_KeepKnownValuesAndAreListedAsUnread()
    {
        var record = UserDataJson.Read("{\"level\":7,\"shoeSize\":44,\"name\":null,\"vehicleArchivedData\":null,\"rewardAdLog\":null}", out var unread)!;
        Assert.Equal(7, record.level);
        Assert.Equal("Me", record.name);
        Assert.NotNull(record.vehicleArchivedData);
        Assert.Empty(record.rewardAdLog);
        // Unknown keys and nulls share one list, in the order they stand in the text.
        Assert.Equal(["shoeSize", "name", "vehicleArchivedData", "rewardAdLog"], unread);
    }
}
