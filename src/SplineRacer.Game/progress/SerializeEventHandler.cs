using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Game.Progress;

/// <summary>Loads the progress record at start and writes it back when the app pauses or quits.</summary>
/// <remarks>
/// The desktop host reports a closed window, lost focus and Ctrl+C / SIGTERM as pause or quit, so those save too.
/// Only the first handler in the scene works; a later copy removes itself.
/// </remarks>
public sealed class SerializeEventHandler : Component
{
    /// <summary>The live record, for inspection.</summary>
    public UserData? userData;

    protected override void OnCreate()
    {
        var first = gameObject.Scene?.FindObjectOfType<SerializeEventHandler>();
        if (first != null && first != this)
        {
            GameObject.Destroy(this);
            return;
        }
        UserData.Load(false);
        userData = UserData.current;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnApplicationQuit() => SaveData();

    /// <summary>Saves the record and flushes the stored preferences.</summary>
    public void SaveData()
    {
        if (IsDestroyed) return;
        UserData.Save();
        Prefs.Save();
    }
}
