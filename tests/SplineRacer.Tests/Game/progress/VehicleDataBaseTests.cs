/*
 * Checks how the vehicle catalogue finds entries by name, follows or repairs the user's selection,
 * and adds upgrade levels to base stats. The constructor fills the database and publishes a fresh
 * record through the static UserData.current, which the GetCurrentUser methods read with no
 * argument. xUnit builds the class anew for each case, so a test may alter the lists or the record
 * freely, and Dispose unloads the shared record afterwards. The RepairSelection tests pass their
 * own archive instead of the published one.
 */
using SplineRacer.Game.Progress;

namespace SplineRacer.Tests.Game.Progress;

public sealed class VehicleDataBaseTests : IDisposable
{
    private readonly VehicleDataBase database = new();
    private readonly UserData record = new();

    public VehicleDataBaseTests()
    {
        database.vehicleBodyDatas.Add(new VehicleBodyData { name = "LAMBOGHENE", maxSpeed = 180, acceleration = 90, handling = 20 });
        database.vehicleBodyDatas.Add(new VehicleBodyData { name = "STALLION", maxSpeed = 200, acceleration = 95, handling = 14 });
        // A second STALLION with different stats lets the lookup test tell which twin was
        // returned, since a check on the name alone would accept either.
        database.vehicleBodyDatas.Add(new VehicleBodyData { name = "STALLION", maxSpeed = 1, acceleration = 1, handling = 1 });
        database.wheelDatas.Add(new WheelData { name = "w_0" });
        database.wheelDatas.Add(new WheelData { name = "w_1" });
        database.colorDatas.Add(new ColorData { name = "c_0" });
        database.colorDatas.Add(new ColorData { name = "c_1" });
        // The record is built with new and not loaded from storage, so its after-load step is
        // called by hand before the record is published.
        record.vehicleArchivedData.OnAfterDeserialized();
        UserData.current = record;
    }

    public void Dispose() => UserData.Unload();

    [Theory]
    [InlineData("STALLION", "STALLION")]
    [InlineData("stallion", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void GetVehicleBodyData_MatchesOrdinallyAndTheFirstOfTwinsWins(string? id, string? expected)
    {
        var found = database.GetVehicleBodyData(id);
        Assert.Equal(expected, found?.name);
        // Index 1 is the STALLION with speed 200; the twin at index 2 must stay hidden behind it.
        if (found != null) Assert.Same(database.vehicleBodyDatas[1], found);
    }

    [Fact]
    public void GetCurrentUserVehicleData_FollowsTheRecordWithoutCaching()
    {
        database.GetCurrentUserVehicleData(out var body, out var wheel, out var colour);
        Assert.Equal(("LAMBOGHENE", "w_0", "c_0"), (body?.name, wheel?.name, colour?.name));

        // Only the record changes between the two calls, so an answer remembered from the first
        // call would show up here. The unknown colour gives null and does not fall back to a
        // default, which is the job of RepairSelection.
        record.vehicleArchivedData.currentBody = "STALLION";
        record.vehicleArchivedData.currentWheel = "w_1";
        record.vehicleArchivedData.currentColor = "nope";
        database.GetCurrentUserVehicleData(out body, out wheel, out colour);
        Assert.Equal(("STALLION", "w_1", null), (body?.name, wheel?.name, colour?.name));
    }

    /// <summary>
    /// Each part is repaired on its own: in the last row the body and wheel differ from real names
    /// only by case and are replaced, while the valid c_1 stays.
    /// </summary>
    [Theory]
    [InlineData("STALLION", "w_1", "c_1", "STALLION", "w_1", "c_1")]
    [InlineData("NOPE", "w_9", "", "LAMBOGHENE", "w_0", "c_0")]
    [InlineData("lamboghene", "W_0", "c_1", "LAMBOGHENE", "w_0", "c_1")]
    public void RepairSelection_IdsNamingNoEntry_SelectTheDefaultWhichIsThenOwned(string body, string wheel, string colour,
        string expectedBody, string expectedWheel, string expectedColour)
    {
        var archive = new VehicleArchivedData { currentBody = body, currentWheel = wheel, currentColor = colour };
        archive.unlockedBody.Add(body);

        database.RepairSelection(archive);

        Assert.Equal((expectedBody, expectedWheel, expectedColour), (archive.currentBody, archive.currentWheel, archive.currentColor));
        Assert.Contains(expectedBody, archive.unlockedBody);
        // Owned ids the catalogue lacks are kept: content may bring them back.
        Assert.Contains(body, archive.unlockedBody);
        // A valid body that is already owned must not be added a second time, so the list still
        // holds one entry.
        if (body == expectedBody) Assert.Single(archive.unlockedBody);
    }

    [Fact]
    public void RepairSelection_WithoutTheDefaultEntry_SelectsTheFirstEntry()
    {
        // With LAMBOGHENE gone the default names no entry, and the STALLION now at index 0 is
        // taken and becomes owned.
        database.vehicleBodyDatas.RemoveAt(0);
        var archive = new VehicleArchivedData { currentBody = "NOPE", currentWheel = "w_0", currentColor = "c_0" };

        database.RepairSelection(archive);

        Assert.Equal("STALLION", archive.currentBody);
        Assert.Equal(["STALLION"], archive.unlockedBody);
    }

    [Fact]
    public void GetCurrentUserVehicleProperty_AddsLevelStepsToTheBaseStats()
    {
        // The expected stats give the step sizes: speed 180 + 2 × 4 = 188, acceleration 90 + 1 × 3
        // = 93, handling 20 + 5 × 1 = 25.
        record.vehicleArchivedData.upgradeDatas.Add(new UpgradeData { id = "LAMBOGHENE", maxSpeedLevel = 2, accelerationLevel = 1, handlingLevel = 5 });

        var entry = database.GetCurrentUserVehicleProperty(out int speed, out int acceleration, out int handling);

        Assert.Equal((188, 93, 25), (speed, acceleration, handling));
        Assert.Same(record.vehicleArchivedData.upgradeDatas[0], entry);
    }

    [Fact]
    public void GetCurrentUserVehicleProperty_CreatesTheUpgradeEntryOnceAndHandsOutTheLiveOne()
    {
        var upgrades = record.vehicleArchivedData.upgradeDatas;
        // An entry for a car that is not selected must neither lend its levels to LAMBOGHENE nor
        // be replaced by the new entry.
        upgrades.Add(new UpgradeData { id = "STALLION", maxSpeedLevel = 7 });

        var first = database.GetCurrentUserVehicleProperty(out int speed, out int acceleration, out int handling);
        Assert.Equal((180, 90, 20), (speed, acceleration, handling));
        Assert.Equal(("LAMBOGHENE", 0, 0, 0), (first.id, first.maxSpeedLevel, first.accelerationLevel, first.handlingLevel));

        // Writing through the returned object must reach the record: the next call reads level 3
        // and gives 180 + 3 × 4 = 192, which a detached copy would not.
        first.maxSpeedLevel = 3;
        var second = database.GetCurrentUserVehicleProperty(out speed, out _, out _);

        Assert.Same(first, second);
        Assert.Equal(new[] { "STALLION", "LAMBOGHENE" }, upgrades.Select(u => u.id));
        Assert.Equal(192, speed);
    }
}
