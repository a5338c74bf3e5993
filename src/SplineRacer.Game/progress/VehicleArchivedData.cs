namespace SplineRacer.Game.Progress;

/// <summary>The player's vehicle collection: owned bodies, wheels and colours, the selection and upgrade levels.</summary>
public sealed class VehicleArchivedData
{
    public const string DefaultBody = "LAMBOGHENE";
    public const string DefaultColor = "c_0";
    public const string DefaultWheel = "w_0";

    /// <summary>At most one entry per body id, created on first use.</summary>
    public List<UpgradeData> upgradeDatas = new();
    /// <summary>Owned body ids in order of unlocking.</summary>
    public List<string> unlockedBody = new();
    public List<string> unlockedColor = new();
    public List<string> unlockedWheel = new();
    public string currentBody = "";
    public string currentColor = "";
    public string currentWheel = "";

    /// <summary>Fills in the default selection and collection where they are missing.</summary>
    /// <remarks>Only empty values are repaired: an owned list that lacks the selected id is left as it is.</remarks>
    public void OnAfterDeserialized()
    {
        if (string.IsNullOrEmpty(currentBody)) currentBody = DefaultBody;
        if (string.IsNullOrEmpty(currentColor)) currentColor = DefaultColor;
        if (string.IsNullOrEmpty(currentWheel)) currentWheel = DefaultWheel;

        if (unlockedBody.Count == 0) unlockedBody.Add(currentBody);
        if (unlockedColor.Count == 0) unlockedColor.Add(currentColor);
        if (unlockedWheel.Count == 0) unlockedWheel.Add(currentWheel);
    }

    /// <summary>Replaces absent lists and texts (JSON nulls) with empty ones and drops null list entries.</summary>
    internal void FillAbsentValues()
    {
        upgradeDatas ??= new();
        upgradeDatas.RemoveAll(u => u == null);
        foreach (var u in upgradeDatas) u.id ??= "";
        unlockedBody = CleanIds(unlockedBody);
        unlockedColor = CleanIds(unlockedColor);
        unlockedWheel = CleanIds(unlockedWheel);
        currentBody ??= "";
        currentColor ??= "";
        currentWheel ??= "";
    }

    private static List<string> CleanIds(List<string>? ids)
    {
        ids ??= new();
        ids.RemoveAll(id => id == null);
        return ids;
    }
}
