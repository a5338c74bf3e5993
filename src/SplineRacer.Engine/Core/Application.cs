namespace SplineRacer.Engine.Core;

/// <summary>Process-wide facts and requests the host answers: paths, frame-rate target, quit, pause.</summary>
public static class Application
{
    /// <summary>Folder with the shipped content (levels, catalogue, sounds, fonts).</summary>
    public static string contentPath { get; set; } = DefaultContentPath();

    /// <summary>Folder for preferences, save, logs and analytics.</summary>
    public static string persistentDataPath { get; set; } = DefaultDataDirectory();

    /// <summary>True when the game runs with no window (tests, autoplay, CI): nothing is drawn or played aloud.</summary>
    public static bool isHeadless { get; set; }

    /// <summary>Frame-rate target the game asks for; the host caps drawing to it (0 = uncapped).</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>The game's reverse-domain id, which platform services and stores key on.</summary>
    public static string identifier { get; set; } = DefaultIdentifier;
    private const string DefaultIdentifier = "com.splineracer.game";
    /// <summary>The game's version as shown to players and written in logs.</summary>
    public static string version { get; set; } = BuildVersion.Number;

    /// <summary>True once <see cref="Quit"/> has been asked for; the host ends the main loop after the frame.</summary>
    public static bool QuitRequested { get; private set; }
    /// <summary>The process exit code that <see cref="Quit"/> asked for.</summary>
    public static int ExitCode { get; private set; }

    /// <summary>Raised once when the game quits (after the scene's quit messages), e.g. to flush the save.</summary>
    public static event Action? Quitting;

    /// <summary>Asks the host to end the game after this frame with <paramref name="exitCode"/>.</summary>
    public static void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    internal static void RaiseQuitting() => Quitting?.Invoke();

    /// <summary>Back to start-up state (tests).</summary>
    public static void Reset()
    {
        contentPath = DefaultContentPath();
        persistentDataPath = DefaultDataDirectory();
        isHeadless = false;
        identifier = DefaultIdentifier;
        version = BuildVersion.Number;
        QuitRequested = false;
        ExitCode = 0;
        Quitting = null;
        targetFrameRate = 60;
    }

    private static string DefaultContentPath() => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The per-user data folder: SplineRacer under $XDG_DATA_HOME, else under ~/.local/share.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "SplineRacer");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "SplineRacer");
    }

    /// <summary>Sends pause/quit to the scene and raises <see cref="Quitting"/>; the host calls it on shutdown.</summary>
    public static void NotifyQuit(Scene scene)
    {
        scene.BroadcastApplicationQuit();
        RaiseQuitting();
    }
}
