using System.Diagnostics;
using SplineRacer.Game.Content;

namespace SplineRacer.Bench;

/// <summary>
/// Synthesising the shipped sound recipes at load: the first load of the process (as at start-up, code not yet
/// warm) and the best later one, with the race music on its own.
/// </summary>
public static class AudioLoadBenchmark
{
    public const string Name = "audio-load";
    private const int Runs = 5;

    public static string Run()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var errors = new List<ContentError>();
        var sw = Stopwatch.StartNew();
        var library = SoundLibrary.Load(content, errors);
        double cold = sw.Elapsed.TotalMilliseconds;
        if (errors.Count > 0) throw new InvalidOperationException(string.Join("\n", errors));

        double warm = double.MaxValue, music = double.MaxValue;
        string musicFile = Path.Combine(content, SoundLibrary.Folder, "race_music.json");
        for (int run = 0; run < Runs; run++)
        {
            sw.Restart();
            SoundLibrary.Load(content, errors);
            warm = Math.Min(warm, sw.Elapsed.TotalMilliseconds);
            sw.Restart();
            SoundLibrary.LoadRecipe(musicFile, "race_music.json", "race_music", errors);
            music = Math.Min(music, sw.Elapsed.TotalMilliseconds);
        }
        double seconds = library.Clips.Values.Sum(c => c.length);
        return $"bench {Name} clips={library.Clips.Count} audio_s={seconds:0.0} cold_ms={cold:0} warm_ms={warm:0} music_ms={music:0}";
    }
}
