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
    /// Points each selected id that names no entry of this catalogue (a damaged or edited record, or an entry
    /// taken out of the content) at the default entry, or the first one when the default is missing too, and
    /// adds that entry to the owned ids. Each change is logged; owned ids that name nothing are kept.
    /// </summary>
    /// <remarks>Without it a record selecting a body that does not exist races a car with no top speed.</remarks>
    public void RepairSelection(VehicleArchivedData archive)
    {
        string? backup = null;
        if (GetVehicleBodyData(archive.currentBody) == null)
            archive.currentBody = Reselect("body", archive.currentBody, (GetVehicleBodyData(VehicleArchivedData.DefaultBody) ?? First(vehicleBodyDatas))?.name, archive.unlockedBody, ref backup);
        if (GetWheelData(archive.currentWheel) == null)
            archive.currentWheel = Reselect("wheel", archive.currentWheel, (GetWheelData(VehicleArchivedData.DefaultWheel) ?? First(wheelDatas))?.name, archive.unlockedWheel, ref backup);
        if (GetColorData(archive.currentColor) == null)
            archive.currentColor = Reselect("colour", archive.currentColor, (GetColorData(VehicleArchivedData.DefaultColor) ?? First(colorDatas))?.name, archive.unlockedColor, ref backup);
    }

    private static string Reselect(string kind, string selected, string? replacement, List<string> owned, ref string? backup)
    {
        // An empty list is a content error reported by the content checks; there is nothing to select then.
        if (replacement == null) return selected;
        // The stored record is copied once, before the first change, so the next save cannot lose the original.
        backup ??= UserData.KeepStoredText() ?? "";
        string kept = backup.Length > 0 ? $"; the original record is kept as \"{backup}\"" : "";
        Log.Error($"progress: the selected {kind} '{selected}' is not in the catalogue; selecting '{replacement}' instead{kept}");
        if (!owned.Contains(replacement)) owned.Add(replacement);
        return replacement;
    }

    private static T? First<T>(List<T> list) where T : class => list.Count > 0 ? list[0] : null;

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

        maxSpeed = VehicleUpgradeUtility.UpgradedSpeed(body?.maxSpeed ?? 0, upgrade.maxSpeedLevel);
        acceleration = (body?.acceleration ?? 0) + 3 * upgrade.accelerationLevel;
        handling = (body?.handling ?? 0) + 1 * upgrade.handlingLevel;
        return upgrade;
    }
}
