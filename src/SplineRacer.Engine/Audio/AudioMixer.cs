using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Audio;

/// <summary>
/// A tree of groups under "Master", found by path, with named exposed parameters that set group levels in
/// decibels.
/// </summary>
/// <remarks>
/// A mixer is an authored asset shared by every source routed to one of its groups. Setting a parameter to
/// minus infinity (or −80 dB or below) silences its group; <see cref="ClearFloat"/> returns it to the
/// authored level.
/// </remarks>
[SharedAsset]
public sealed class AudioMixer
{
    private readonly Dictionary<string, AudioMixerGroup> groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (AudioMixerGroup group, float authored)> exposed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerSnapshot> snapshots = new(StringComparer.Ordinal);

    /// <summary>A mixer holding only its "Master" group.</summary>
    public AudioMixer(string name = "Mixer")
    {
        this.name = name;
        master = new AudioMixerGroup(this, "Master", null);
        groups[master.path] = master;
    }

    /// <summary>A name for logs.</summary>
    public string name { get; }
    /// <summary>The root group every other group sits under.</summary>
    public AudioMixerGroup master { get; }

    /// <summary>Returns the group at <paramref name="path"/>, creating it and any missing parents.</summary>
    /// <exception cref="ArgumentException">The path does not start at "Master" or has an empty segment.</exception>
    public AudioMixerGroup AddGroup(string path, float volumeDb = 0f)
    {
        var parts = path.Split('/');
        if (parts[0] != master.name || parts.Any(string.IsNullOrWhiteSpace))
            throw new ArgumentException($"mixer group path '{path}' must start with \"Master\" and have no empty names", nameof(path));
        var group = master;
        for (int i = 1; i < parts.Length; i++)
        {
            string p = group.path + "/" + parts[i];
            if (!groups.TryGetValue(p, out var next))
            {
                next = new AudioMixerGroup(this, parts[i], group);
                groups[p] = next;
            }
            group = next;
        }
        group.volumeDb = volumeDb;
        return group;
    }

    /// <summary>The group at exactly this path, or null.</summary>
    public AudioMixerGroup? FindGroup(string path) => groups.GetValueOrDefault(path);

    /// <summary>Every group whose path contains <paramref name="subPath"/>, parents before children.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        Collect(master, subPath, found);
        return found.ToArray();
    }

    private static void Collect(AudioMixerGroup g, string subPath, List<AudioMixerGroup> found)
    {
        if (g.path.Contains(subPath, StringComparison.Ordinal)) found.Add(g);
        foreach (var c in g.children) Collect(c, subPath, found);
    }

    /// <summary>Makes <paramref name="parameter"/> drive the level of <paramref name="group"/>.</summary>
    public void ExposeParameter(string parameter, AudioMixerGroup group)
    {
        if (group.audioMixer != this) throw new ArgumentException($"group '{group.path}' belongs to another mixer", nameof(group));
        exposed[parameter] = (group, group.volumeDb);
    }

    /// <summary>The names of the exposed parameters.</summary>
    public IEnumerable<string> ExposedParameters => exposed.Keys;

    /// <summary>Sets an exposed parameter in decibels. False when no such parameter exists or the value is NaN.</summary>
    public bool SetFloat(string parameter, float valueDb)
    {
        if (float.IsNaN(valueDb) || !exposed.TryGetValue(parameter, out var e)) return false;
        e.group.volumeDb = Math.Min(valueDb, 20f);
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels. False when no such parameter exists.</summary>
    public bool GetFloat(string parameter, out float valueDb)
    {
        if (exposed.TryGetValue(parameter, out var e))
        {
            valueDb = e.group.volumeDb;
            return true;
        }
        valueDb = 0f;
        return false;
    }

    /// <summary>Returns an exposed parameter to the level it had when it was exposed.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!exposed.TryGetValue(parameter, out var e)) return false;
        e.group.volumeDb = e.authored;
        return true;
    }

    /// <summary>Adds (or replaces) a snapshot of exposed-parameter values.</summary>
    public AudioMixerSnapshot AddSnapshot(string snapshotName, IReadOnlyDictionary<string, float> values)
    {
        var s = new AudioMixerSnapshot(this, snapshotName, new Dictionary<string, float>(values, StringComparer.Ordinal));
        snapshots[snapshotName] = s;
        return s;
    }

    /// <summary>The snapshot of that name, or null.</summary>
    public AudioMixerSnapshot? FindSnapshot(string snapshotName) => snapshots.GetValueOrDefault(snapshotName);

    /// <summary>The mixer's name, for logs.</summary>
    public override string ToString() => name;
}
