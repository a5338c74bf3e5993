using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Game.Progress;

/// <summary>
/// Which version of the game last wrote the stored preferences. The progress record keeps a fixed shape, so the
/// version sits beside it under its own key, for a later version that must convert an older save.
/// </summary>
public static class SaveVersionStamp
{
    public const string Key = "app_version";

    /// <summary>Stamps the store with <paramref name="version"/> (written with the next save) and returns the
    /// version that stamped it before: empty for a new store or one from a build that kept no stamp.</summary>
    public static string Apply(string version)
    {
        string previous = Prefs.GetString(Key);
        if (previous.Length > 0 && previous != version) Log.Info($"the save was last written by version {previous}");
        Prefs.SetString(Key, version);
        return previous;
    }
}
