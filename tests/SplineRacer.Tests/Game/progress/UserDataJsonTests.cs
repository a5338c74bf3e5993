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
        record.OnBeforeSerialize();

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
    [InlineData("{\"level\":\"3\"}")]
    [InlineData("{\"level\":2.5}")]
    [InlineData("{\"rated\":1}")]
    [InlineData("{\"cash\":99999999999}")]
    [InlineData("{\"vehicleArchivedData\":[]}")]
    [InlineData("{\"rewardAdLog\":{}}")]
    [InlineData("{\"level\":3")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("not json at all")]
    public void Read_WrongTypesOrBrokenText_Throws(string text)
    {
        Assert.Throws<JsonException>(() => UserDataJson.Read(text));
    }

    [Fact]
    public void Read_UnknownKeysAndNulls_KeepsKnownValuesAndFillsEmpties()
    {
        var record = UserDataJson.Read("{\"level\":7,\"shoeSize\":44,\"name\":null,\"vehicleArchivedData\":null,\"rewardAdLog\":null}")!;
        Assert.Equal(7, record.level);
        Assert.Equal("", record.name);
        Assert.NotNull(record.vehicleArchivedData);
        Assert.Empty(record.rewardAdLog);
    }
}
