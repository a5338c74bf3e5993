using SplineRacer.Engine.Core;
using SplineRacer.Game.Content;
using SplineRacer.Game.Drivers;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;
using SplineRacer.Game.Screens;

namespace SplineRacer.Game.Services;

/// <summary>
/// The engine's process-wide state and the game's own back to how a new process starts: the live managers
/// (<c>Instance</c> and <c>current</c>), its layer names, the player's record and clock, ad events, remote settings, control
/// bindings, the content's platform settings, the sound cache and the picks' random source. The host calls it
/// before it starts; tests and benchmarks between scenes.
/// </summary>
public static class GameStatics
{
    /// <summary>Puts the engine's and then the game's process-wide state back as a new process has it.</summary>
    public static void Reset()
    {
        EngineStatics.Reset();
        // The engine forgot every layer name but its own; the game's are part of how it starts.
        GameLayers.Define();
        PlayerCarController.instance = null;
        AudioManager.ResetInstance();
        VibrationManager.instance = null;
        ObstacleSystem.current = null;
        CarActorManager.ResetStatics();
        CheckPointManager.current = null;
        MapSplineManager.current = null;
        MultiPlayerDataManager.ResetStatics();
        AdManager.ResetStatics();
        AnalyticsManager.Instance = null;
        SessionCounter.ResetStatics();
        TrackerController._instance = null;
        RemoteConfigControl.ResetStatics();
        ControlBindings.ResetCurrent();
        PlatformSettings.Forget();
        UserData.ResetStatics();
        ShuffleEx.Reset();
        SoundLibrary.Cache = null;
        ReplayRequest.Forget();
        ContentFingerprint.Forget();
    }
}
