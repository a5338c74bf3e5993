/*
 * Parsing happens in one pass: Parse declares the flags, hands them to System.CommandLine and
 * turns the result into a LaunchParse. The flags that carry a value have a custom parser, which
 * either returns the value or adds an error naming its flag and returns null. That gives three
 * outcomes: error text with the usage exit code, the captured text of help or version, or
 * filled-in LaunchOptions with exit code 0. Nothing is printed here; the caller writes the
 * returned text and exits, or runs with the options.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.CommandLine.Invocation;
using System.Globalization;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Consent;
using SplineRacer.Game.Progress;

namespace SplineRacer.Desktop.Launch;

/// <summary>
/// Turns the process arguments into <see cref="LaunchOptions"/>. Every value is checked here, before any
/// window or device is touched, and every error names the flag it belongs to.
/// </summary>
public static class LaunchCommandLine
{
    /// <summary>Largest window side we accept; bigger than any monitor, small enough for a GL framebuffer.</summary>
    public const int MaxWindowSide = 16384;
    /// <summary>
    /// Both limits are inclusive, so 64x64 is accepted and 63x64 refused. ParseWindow tests against
    /// them and the help and error texts print them, so a change here reaches all of those.
    /// </summary>
    public const int MinWindowSide = 64;

    public static LaunchParse Parse(IReadOnlyList<string> args)
    {
        var root = new RootCommand("SplineRacer, a 3D arcade racing game. Without flags it opens the window and plays.");

        // PathOption refuses only a blank value; whether the directory exists is not looked at
        // during parsing.
        var dataDir = PathOption("--data-dir", "DIR", "Preferences, save, logs and analytics go here (default: $XDG_DATA_HOME/SplineRacer or ~/.local/share/SplineRacer).");
        var contentDir = PathOption("--content-dir", "DIR", "Read content from DIR instead of the content folder beside the executable.");
        // The tuple is nullable so that a missing flag reads as null and the default size can be
        // filled in below.
        var window = new Option<(int w, int h)?>("--window")
        {
            HelpName = "WxH",
            Description = $"Window size in pixels (default 540x960; each side {MinWindowSide}..{MaxWindowSide}).",
            CustomParser = ParseWindow,
        };
        var fullscreen = Flag("--fullscreen", "Start in full screen (F11 toggles it while playing).");
        // Zero is a real value here (no cap), so a missing flag has to stay null and becomes 60
        // only when the options are built.
        var maxFps = IntOption("--max-fps", "N", "Frame-rate cap (default 60; 0 uncaps, for measuring).", min: 0);
        var headless = Flag("--headless", "No window and no audio device; frames run as fast as possible, each 1/60 s of game time.");
        var autoplay = Flag("--autoplay", "A bot plays the player through the real input path.");
        var races = IntOption("--races", "N", "With --autoplay: quit after N finished races.", min: 1);
        var frames = IntOption("--frames", "N", "Quit after N frames.", min: 1);
        var screenshot = OutputPathOption("--screenshot", "PATH", "Write the last frame as a PNG file (needs a window).");
        // The lowest int as minimum leaves the whole 32-bit range open, negative seeds included.
        var seed = IntOption("--seed", "N", "Seed the game's random source, for repeatable runs.", min: int.MinValue);
        var level = IntOption("--level", "N", "Start at level N (1 is the first).", min: 1, max: UserData.MaxLevel);
        // Only a blank name is refused here. Program looks the name up later and leaves with the
        // same usage exit code when it is unknown.
        var demo = new Option<string?>("--demo")
        {
            HelpName = "NAME",
            Description = "Run one of the demo scenes instead of the game (an unknown name lists them).",
            CustomParser = r => NonEmpty(r, "--demo"),
        };
        var validate = Flag("--validate-content", "Check all content, print each error, exit 1 if any.");
        var wav = OutputPathOption("--wav", "PATH", "Also record the audio mix to this WAV file.");
        var fly = Flag("--fly", "With --level N: fly a camera along the level's road instead of racing (a level viewer).");
        var flyFrom = IntOption("--fly-from", "M", "With --fly: start the flight M metres along the road.", min: 0);
        var consentRegion = new Option<ConsentDebugGeography?>("--consent-region")
        {
            HelpName = "eea|outside",
            Description = "Count the player as inside or outside the area where the privacy consent form is asked for (default: the stored setting, else the system's locale).",
            CustomParser = ParseConsentRegion,
        };
        var checkShot = PathOption("--check-screenshot", "PATH", "Check that a PNG is not one flat colour (exit 0) or is (exit 1), then quit.");
        var replay = PathOption("--replay", "FILE", "Play a recorded race (the last one is replays/last.replay in the data directory); with --headless print its race line instead.");
        var writeIcon = OutputPathOption("--write-icon", "PATH", "Write the game's icon as a 256x256 PNG file, then quit.");

        // A flag is known to the parser only once it is in this list. A new one needs its
        // declaration, an entry here and an assignment in the options below.
        Option[] all = [dataDir, contentDir, window, fullscreen, maxFps, headless, autoplay, races, frames, screenshot,
            seed, level, demo, validate, wav, fly, flyFrom, consentRegion, checkShot, replay, writeIcon];
        foreach (var o in all) root.Options.Add(o);
        // RootCommand brings its own version option; only its action is swapped, so the flag
        // itself stays as the library defines it.
        foreach (var o in root.Options)
            if (o is VersionOption version) version.Action = new PrintVersion();

        var result = root.Parse(args);
        // Errors come before anything else because the value reads below rely on no parser having
        // refused its input. All of them are printed together, so several bad flags show up in one
        // run.
        if (result.Errors.Count > 0)
        {
            var text = new System.Text.StringBuilder();
            foreach (var e in result.Errors) text.Append("error: ").AppendLine(e.Message);
            text.AppendLine("Run with --help to see every flag.");
            return new LaunchParse(null, LaunchParse.UsageExitCode, "", text.ToString());
        }

        // The root has no action of its own, so an action here is --help or --version: run it into a string.
        if (result.Action != null)
        {
            var output = new StringWriter();
            var error = new StringWriter();
            // The configuration points the action at the two writers, so its text ends up in the
            // LaunchParse, and its return value becomes the exit code.
            int code = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new LaunchParse(null, code, output.ToString(), error.ToString());
        }

        var size = result.GetValue(window);
        // Each property is assigned, so the defaults in LaunchOptions are overwritten here. The
        // 540, 960 and 60 fallbacks therefore have to be kept in step with that record and with
        // the help texts above.
        var options = new LaunchOptions
        {
            DataDir = result.GetValue(dataDir),
            ContentDir = result.GetValue(contentDir),
            WindowWidth = size?.w ?? 540,
            WindowHeight = size?.h ?? 960,
            Fullscreen = result.GetValue(fullscreen),
            MaxFps = result.GetValue(maxFps) ?? 60,
            Headless = result.GetValue(headless),
            Autoplay = result.GetValue(autoplay),
            Races = result.GetValue(races),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Seed = result.GetValue(seed),
            Level = result.GetValue(level),
            Demo = result.GetValue(demo),
            ValidateContent = result.GetValue(validate),
            Wav = result.GetValue(wav),
            Fly = result.GetValue(fly),
            FlyFrom = result.GetValue(flyFrom),
            ConsentRegion = result.GetValue(consentRegion),
            CheckScreenshot = result.GetValue(checkShot),
            WriteIcon = result.GetValue(writeIcon),
            Replay = result.GetValue(replay),
        };
        return new LaunchParse(options, 0, "", "");
    }

    private static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    private static Option<string?> PathOption(string name, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r => NonEmpty(r, name),
    };

    /// <summary>A file the game writes: its folder must already exist, so a typing slip is refused rather than building folders.</summary>
    private static Option<string?> OutputPathOption(string name, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r =>
        {
            // Null means NonEmpty has already added its error, so no second one is added.
            string? text = NonEmpty(r, name);
            if (text == null) return null;
            string? folder;
            // The full path serves only to find the folder: for shot.png that is the current
            // directory. The text is returned as it was typed.
            try { folder = Path.GetDirectoryName(Path.GetFullPath(text)); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                r.AddError($"{name}: '{text}' is not a usable path");
                return null;
            }
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                r.AddError($"{name}: the folder '{folder}' does not exist");
                return null;
            }
            return text;
        },
    };

    /// <summary>
    /// Both bounds are inclusive. Null from the parser always comes with an error, so after a clean
    /// parse null can only mean that the flag was not given.
    /// </summary>
    private static Option<int?> IntOption(string name, string helpName, string description, int min, int max = int.MaxValue) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Only a leading sign and digits pass: 1.5, 1,000 and a number with spaces around it
            // are refused in every locale.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                // Digits beyond the 32-bit range are a number out of range, not a typing error.
                bool digits = System.Text.RegularExpressions.Regex.IsMatch(text, "^[+-]?[0-9]+$");
                // With a minimum of 1, abc is not a whole number, -99999999999 is too small and
                // 99999999999 is too large.
                r.AddError(!digits ? $"{name}: '{text}' is not a whole number"
                    : text.StartsWith('-') ? $"{name}: {text} is too small (at least {min})"
                    : $"{name}: {text} is too large (at most {max})");
                return null;
            }
            if (value < min)
            {
                r.AddError($"{name}: {value} is too small (at least {min})");
                return null;
            }
            if (value > max)
            {
                r.AddError($"{name}: {value} is too large (at most {max})");
                return null;
            }
            return value;
        },
    };

    /// <summary>
    /// Whitespace alone counts as empty, but a value that passes is returned untrimmed.
    /// </summary>
    private static string? NonEmpty(ArgumentResult r, string name)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (string.IsNullOrWhiteSpace(text))
        {
            r.AddError($"{name}: the value is empty");
            return null;
        }
        return text;
    }

    /// <summary>
    /// ConsentRegion decides which names count. The error keeps a mistyped region from passing as a
    /// missing flag, which would fall back to the stored setting.
    /// </summary>
    private static ConsentDebugGeography? ParseConsentRegion(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (ConsentRegion.TryParse(text, out var area)) return area;
        r.AddError($"--consent-region: '{text}' is not a region ({ConsentRegion.InsideName} or {ConsentRegion.OutsideName})");
        return null;
    }

    /// <summary>
    /// Either case of x separates the sides, and there must be exactly two parts: 800X600 passes,
    /// 800x600x2 does not. NumberStyles.None also refuses signs and spaces, as in -800x600 or 800 x
    /// 600.
    /// </summary>
    private static (int w, int h)? ParseWindow(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= MinWindowSide and <= MaxWindowSide && h is >= MinWindowSide and <= MaxWindowSide)
            return (w, h);
        r.AddError($"--window: '{text}' is not a window size WxH with each side from {MinWindowSide} to {MaxWindowSide} (e.g. 540x960)");
        return null;
    }

    /// <summary>The number alone would not tell two builds of one release apart, so the commit comes with it.</summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Writing to the invocation's output instead of the console is what lets Parse capture
            // this line.
            parseResult.InvocationConfiguration.Output.WriteLine($"SplineRacer {BuildVersion.Describe()}");
            return 0;
        }
    }
}
