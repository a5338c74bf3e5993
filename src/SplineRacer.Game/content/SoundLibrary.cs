using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Audio.Synthesis;

namespace SplineRacer.Game.Content;

/// <summary>The game's clips, synthesised at load from the recipes in the content's sounds folder (one clip per file, named after it).</summary>
/// <remarks>A recipe with errors is reported and left out; asking for its clip gives none, which plays nothing.</remarks>
public sealed class SoundLibrary
{
    /// <summary>Folder of the recipes inside the content folder.</summary>
    public const string Folder = "sounds";

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>Where rendered recipes are kept between runs; none renders every recipe at each load.</summary>
    public static SoundCache? Cache { get; set; }

    public IReadOnlyDictionary<string, AudioClip> Clips => clips;

    /// <summary>Reads, checks and renders every recipe; problems go to <paramref name="errors"/>.</summary>
    public static SoundLibrary Load(string contentRoot, ICollection<ContentError> errors)
    {
        var library = new SoundLibrary();
        var cache = Cache;
        string dir = Path.Combine(contentRoot, Folder);
        if (!Directory.Exists(dir))
        {
            errors.Add(new ContentError(Folder, "", "the sounds folder is missing"));
            return library;
        }
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        // Recipes render independently; each keeps its own errors, merged in file order so reports read the same every run.
        var results = new (AudioClip? clip, List<ContentError> errors)[files.Length];
        // The biggest recipes (the music) start first, so they do not end up alone at the tail of the load.
        var order = Enumerable.Range(0, files.Length).OrderByDescending(i => SizeOf(files[i])).ToArray();
        Parallel.ForEach(order, i =>
        {
            var own = new List<ContentError>();
            var clip = LoadRecipe(files[i], $"{Folder}/{Path.GetFileName(files[i])}", Path.GetFileNameWithoutExtension(files[i]), own, cache);
            results[i] = (clip, own);
        });
        for (int i = 0; i < files.Length; i++)
        {
            foreach (var e in results[i].errors) errors.Add(e);
            if (results[i].clip is { } clip) library.clips[clip.name] = clip;
        }
        return library;
    }

    private static long SizeOf(string file)
    {
        try
        {
            return new FileInfo(file).Length;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    /// <summary>One recipe file rendered to a clip, or none with its errors reported.</summary>
    public static AudioClip? LoadRecipe(string fullPath, string file, string clipName, ICollection<ContentError> errors, SoundCache? cache = null)
    {
        string? key = null;
        if (cache != null)
        {
            // Only a recipe that rendered is ever stored, so a hit needs no check.
            try
            {
                key = SoundCache.KeyOf(File.ReadAllBytes(fullPath), clipName);
                if (cache.TryRead(clipName, key) is { } cached) return cached;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                key = null; // unreadable: the recipe reader says why
            }
        }
        var recipe = RecipeJson.Read<SoundRecipe>(fullPath, file, errors);
        if (recipe == null) return null;
        var faults = SoundRecipeCheck.Faults(recipe);
        foreach (var f in faults) errors.Add(new ContentError(file, f.path, f.message));
        if (faults.Count > 0) return null;
        var clip = Synthesizer.Render(recipe, clipName);
        if (cache != null && key != null) cache.Write(key, clip);
        return clip;
    }

    /// <summary>The clip of that recipe, or none.</summary>
    public AudioClip? Get(string? name) => name != null && clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>Adds a clip made elsewhere (tests, tools).</summary>
    public void Add(string name, AudioClip clip) => clips[name] = clip;
}
