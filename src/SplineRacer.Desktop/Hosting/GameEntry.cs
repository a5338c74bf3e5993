using System.Globalization;
using SplineRacer.Game.Building;
using SplineRacer.Playtest.Autoplay;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Platform.Consent;
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Content;
using SplineRacer.Game.Services;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Race;

namespace SplineRacer.Desktop.Hosting;

/// <summary>What runs when no --demo is given: the one place the game's own start-up is wired in.</summary>
public static class GameEntry
{
    /// <summary>The game's scene from the content, with the sound cache in the data directory.</summary>
    /// <exception cref="InvalidDataException">The content cannot start the game; the message says why.</exception>
    public static GamePlayController BuildScene()
    {
        SoundLibrary.Cache = new SoundCache(Path.Combine(Application.persistentDataPath, "cache", "sounds"));
        var errors = new List<ContentError>();
        // Invalid data, not a bug: the host shows the message alone, without a stack trace.
        return GameSceneBuilder.Build(Application.contentPath, errors)
            ?? throw new InvalidDataException(errors.Count > 0
                ? $"content error: {errors[0]} (run --validate-content for the full list)"
                : "the game scene could not be built");
    }

    public static void Build(GameSession session)
    {
        var options = session.Options;
        // Before the store is read: a second game would otherwise play on a copy that one of the two later overwrites.
        session.DataLock = DataDirectoryLock.Acquire(Application.persistentDataPath);
        Prefs.Open(Application.persistentDataPath);
        SaveVersionStamp.Apply(Application.version);
        var consentArea = ConsentRegion.Resolve(options.ConsentRegion, ConsentRegion.SystemLocale());
        Log.Info($"consent: region {ConsentRegion.NameOf(consentArea)}");
        PlatformServices.UseDesktop(Application.persistentDataPath, Application.isHeadless, consentArea);

        var controller = BuildScene();
        controller.startLevel = options.Level;
        string content = Application.contentPath;
        controller.replayRecorder = new RaceReplayRecorder
        {
            path = RaceReplayFile.PathIn(Application.persistentDataPath),
            stamp = () => ReplayStamp.For(content),
        };
        controller.ghostFolder = Path.Combine(Application.persistentDataPath, "ghosts");
        bool capFromCommandLine = options.MaxFps != new LaunchOptions().MaxFps;
        var defaults = new LaunchOptions();
        DisplayPreferences.ApplyStored(
            windowFromCommandLine: options.WindowWidth != defaults.WindowWidth || options.WindowHeight != defaults.WindowHeight,
            fullscreenFromCommandLine: options.Fullscreen,
            frameCapFromCommandLine: capFromCommandLine);
        controller.targetFrameRate = capFromCommandLine ? options.MaxFps : Application.targetFrameRate;
        controller.OnPlayerFinished = (level, rank, reward, seconds) =>
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "race level={0} rank={1} reward={2} time={3:F2}", level, rank, reward, seconds));
            RunSummary.RacesFinished++;
            if (options.Races is int races && RunSummary.RacesFinished >= races) Application.Quit();
        };
        if (options.Autoplay) session.Autoplay = new AutoplayBot();
    }
}
