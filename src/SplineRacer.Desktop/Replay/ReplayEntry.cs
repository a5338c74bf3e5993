using SplineRacer.Desktop.Hosting;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Platform.Consent;
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Race;

namespace SplineRacer.Desktop.Replay;

/// <summary>The game built to play a replay: the recorded player, level and car, with preferences in memory only,
/// so the player's save, analytics and settings are neither read nor written.</summary>
public static class ReplayEntry
{
    public static void Build(GameSession session, RaceReplayPlayback playback)
    {
        Prefs.UseMemoryOnly();
        PlatformServices.Reset();
        // Answered, so no consent form covers the race.
        Prefs.SetInt(LocalConsent.AnswerKey, 1);
        // A new player's record, then the recorded level, car and upgrades; the game's own load keeps it.
        UserData.Load(forceReload: true);
        playback.ApplyTo(UserData.current!);
        var controller = GameEntry.BuildScene();
        controller.startLevel = playback.Replay.level;
        controller.replayPlayback = playback;
        controller.targetFrameRate = session.Options.MaxFps;
    }
}
