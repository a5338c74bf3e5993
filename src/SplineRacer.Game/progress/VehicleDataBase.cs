using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Progress;

/// <summary>
/// The catalogue: every body, wheel set and colour a player can drive or buy. Entries are found by id (their
/// asset name, compared ordinally); when two share an id the first in list order wins.
/// </summary>
[SharedAsset]
public sealed class VehicleDataBase
{
    public List<VehicleBodyData> vehicleBodyDatas = new();
    public List<WheelData> wheelDatas = new();
    public List<ColorData> colorDatas = new();

    public VehicleBodyData? GetVehicleBodyData(string? id)
    {
        foreach (var d in vehicleBodyDatas)
            if (string.Equals(d.name, id, StringComparison.Ordinal)) return d;
        return null;
    }

    public WheelData? GetWheelData(string? id)
    {
        foreach (var d in wheelDatas)
            if (string.Equals(d.name, id, StringComparison.Ordinal)) return d;
        return null;
    }

    public ColorData? GetColorData(string? id)
    {
        foreach (var d in colorDatas)
            if (string.Equals(d.name, id, StringComparison.Ordinal)) return d;
        return null;
    }

    /// <summary>The entries the live record currently selects; read afresh on every call.</summary>
    public void GetCurrentUserVehicleData(out VehicleBodyData? bodyData, out WheelData? wheelData, out ColorData? colorData)
    {
        var archive = UserData.current?.vehicleArchivedData;
        bodyData = GetVehicleBodyData(archive?.currentBody);
        wheelData = GetWheelData(archive?.currentWheel);
        colorData = GetColorData(archive?.currentColor);
    }

    /// <summary>
    /// Effective stats of the current body (base + per-level steps of 4, 3 and 1) and the record's live upgrade
    /// entry for it, created with all levels 0 on first use so the next save keeps it.
    /// </summary>
    public UpgradeData GetCurrentUserVehicleProperty(out int maxSpeed, out int acceleration, out int handling)
    {
        var archive = (UserData.current ?? throw new InvalidOperationException("the progress record is not loaded")).vehicleArchivedData;
        string id = archive.currentBody;
        var body = GetVehicleBodyData(id);

        UpgradeData? upgrade = null;
        foreach (var u in archive.upgradeDatas)
        {
            if (string.Equals(u.id, id, StringComparison.Ordinal))
            {
                upgrade = u;
                break;
            }
        }
        if (upgrade == null)
        {
            upgrade = new UpgradeData { id = id };
            archive.upgradeDatas.Add(upgrade);
        }

        maxSpeed = (body?.maxSpeed ?? 0) + 4 * upgrade.maxSpeedLevel;
        acceleration = (body?.acceleration ?? 0) + 3 * upgrade.accelerationLevel;
        handling = (body?.handling ?? 0) + 1 * upgrade.handlingLevel;
        return upgrade;
    }
}
