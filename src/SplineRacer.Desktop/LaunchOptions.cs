using SplineRacer.Engine.Platform.Consent;

namespace SplineRacer.Desktop;

/// <summary>The parsed command line.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public int MaxFps { get; init; } = 60;
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public int? Races { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int? Seed { get; init; }
    public int? Level { get; init; }
    public bool Fly { get; init; }
    /// <summary>With --fly: metres along the road where the flight starts.</summary>
    public int? FlyFrom { get; init; }
    public string? Demo { get; init; }
    public bool ValidateContent { get; init; }
    /// <summary>Record the audio mix to this WAV file.</summary>
    public string? Wav { get; init; }
    /// <summary>Where the consent form counts the player as being, for this run; null leaves it to the setting.</summary>
    public ConsentDebugGeography? ConsentRegion { get; init; }
    /// <summary>Only check that this PNG is not one flat colour, then quit (CI uses it on screenshots).</summary>
    public string? CheckScreenshot { get; init; }
    /// <summary>Play this replay file instead of the game.</summary>
    public string? Replay { get; init; }
    /// <summary>Only write the game's icon to this PNG file, then quit (packaging uses it).</summary>
    public string? WriteIcon { get; init; }
}
