using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using SplineRacer.Playtest.Autoplay;
using SplineRacer.Desktop.Launch;

namespace SplineRacer.Tests.Support;

/// <summary>
/// Damages one content file at a time in seeded ways (a number made huge, tiny, negative or zero; the file cut
/// short; a byte changed) and holds the game to its promise: the validator refuses the copy, or the game builds
/// it and races on it for a while without one exception.
/// </summary>
/// <remarks>
/// Counted: <b>refused</b> (the validator named a fault), <b>ran</b> (passed and raced), <b>exceptions</b>
/// (anything thrown, by the validator, the build or a frame, after passing), <b>hangs</b> (a check or the race
/// took over a minute). The race runs on the damaged level itself when a level is damaged.
/// </remarks>
public sealed partial class ContentSweep
{
    public readonly record struct Figures(int tried, int refused, int ran, int exceptions, int hangs)
    {
        public override string ToString() => $"tried={tried} refused={refused} ran={ran} exceptions={exceptions} hangs={hangs}";
    }

    private static readonly string[] numbers = ["1e30", "-1e30", "1e-30", "0", "-1", "3.4e38", "1e9", "-0.5"];

    private readonly string content;
    private readonly string work;
    private readonly Random random;
    private readonly float raceSeconds;

    /// <summary>Faults found, one line each (file, mutation, what was thrown).</summary>
    public readonly List<string> failures = new();

    public ContentSweep(string content, string work, int seed, float raceSeconds = 20f)
    {
        this.content = content;
        this.work = work;
        random = new Random(seed);
        this.raceSeconds = raceSeconds;
    }

    /// <summary>Every content file in name order, <paramref name="perFile"/> mutations each.</summary>
    public Figures Run(int perFile, Func<string, bool>? fileFilter = null)
    {
        var files = Directory.GetFiles(content, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(content, f).Replace('\\', '/'))
            .Where(f => !f.EndsWith(".txt", StringComparison.Ordinal) && (fileFilter?.Invoke(f) ?? true))
            .Order(StringComparer.Ordinal).ToList();
        var figures = new Figures();
        foreach (var file in files)
            for (int m = 0; m < perFile; m++)
                figures = Add(figures, TryOne(file));
        return figures;
    }

    private static Figures Add(Figures f, Outcome o) => o switch
    {
        Outcome.Refused => f with { tried = f.tried + 1, refused = f.refused + 1 },
        Outcome.Ran => f with { tried = f.tried + 1, ran = f.ran + 1 },
        Outcome.Exception => f with { tried = f.tried + 1, exceptions = f.exceptions + 1 },
        _ => f with { tried = f.tried + 1, hangs = f.hangs + 1 },
    };

    private enum Outcome { Refused, Ran, Exception, Hung }

    private Outcome TryOne(string file)
    {
        string copy = Path.Combine(work, "content");
        if (Directory.Exists(copy)) Directory.Delete(copy, recursive: true);
        CopyTree(content, copy);
        string target = Path.Combine(copy, file);
        var (bytes, what) = Mutate(File.ReadAllBytes(target));
        File.WriteAllBytes(target, bytes);

        Outcome outcome = Outcome.Hung;
        string? thrown = null;
        var run = new Thread(() =>
        {
            try
            {
                outcome = Check(copy, file);
            }
            catch (Exception e)
            {
                thrown = e.GetType().Name + ": " + e.Message;
                outcome = Outcome.Exception;
            }
        }, 256 << 20)
        { IsBackground = true };
        run.Start();
        if (!run.Join(TimeSpan.FromMinutes(1))) thrown = "no answer within a minute";
        if (outcome is Outcome.Exception or Outcome.Hung) failures.Add($"{file} ({what}): {thrown}");
        return outcome;
    }

    private Outcome Check(string copy, string file)
    {
        if (ContentCheck.Run(copy).Count > 0) return Outcome.Refused;
        RaceOn(copy, LevelOf(file));
        return Outcome.Ran;
    }

    private static int LevelOf(string file)
    {
        var m = LevelFile().Match(file);
        return m.Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 1;
    }

    [GeneratedRegex(@"^levels/(\d+)-")]
    private static partial Regex LevelFile();

    // The game as the headless host runs it, in this process, on the damaged copy; frames rethrow here.
    private void RaceOn(string copy, int level) =>
        InProcessGame.Run(copy, seed: 1, level, (loop, controller) =>
            AutoplayRace.Play(loop, controller, new AutoplayBot(), maxRaceSeconds: raceSeconds, marginWaitSeconds: 0f));

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex Number();

    private (byte[] bytes, string what) Mutate(byte[] original)
    {
        bool text = original.Length > 0 && original[0] is (byte)'{' or (byte)'/' or (byte)'[' or (byte)' ' or (byte)'\n';
        int kind = random.Next(text ? 10 : 3);
        if (kind == 0) return (original[..random.Next(original.Length)], "cut short");
        if (kind == 1 || !text && kind == 2)
        {
            var b = (byte[])original.Clone();
            int at = random.Next(b.Length);
            b[at] = (byte)random.Next(256);
            return (b, $"byte {at} changed");
        }
        var s = Encoding.UTF8.GetString(original);
        var all = Number().Matches(s);
        if (all.Count == 0) return (original[..(original.Length / 2)], "cut in half");
        var pick = all[random.Next(all.Count)];
        string value = numbers[random.Next(numbers.Length)];
        var changed = s[..pick.Index] + value + s[(pick.Index + pick.Length)..];
        return (Encoding.UTF8.GetBytes(changed), $"number at {pick.Index} → {value}");
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
