using System.Globalization;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Storage;

/// <summary>
/// Stored preferences: key → integer, float or text, kept in memory and written whole to prefs.json in the data
/// directory by <see cref="Save"/>.
/// </summary>
/// <remarks>
/// Saving writes a temporary file, flushes it to disk and renames it over the old one, so a crash mid-save leaves
/// the previous file intact. A file that cannot be read is moved aside under a new name (never overwritten nor
/// deleted), reported in the log, and the game goes on with an empty store. A getter asked for another kind than
/// the key holds returns its default, except that an integer reads as a float.
/// </remarks>
public static class Prefs
{
    /// <summary>The store's file name in the data folder.</summary>
    public const string FileName = "prefs.json";

    private static readonly object gate = new();
    private static readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private static string? filePath;

    /// <summary>The file <see cref="Save"/> writes, or null when the store lives in memory only.</summary>
    public static string? FilePath
    {
        get { lock (gate) return filePath; }
    }

    /// <summary>Replaces the store with the contents of prefs.json in <paramref name="dataDir"/> (empty if absent).</summary>
    public static void Open(string dataDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        var path = Path.Combine(dataDir, FileName);
        lock (gate)
        {
            values.Clear();
            filePath = path;
            notSavingReason = null;
            saveProblem = null;
            unsaved = false;
            if (Directory.Exists(path))
            {
                SetAsideUnusable(path, "it is a directory");
                return;
            }
            if (!File.Exists(path)) return;
            // A pipe or a device reports no length and may block a read for ever: only a regular file with
            // something in it is opened. An empty one holds nothing to keep either.
            if (new FileInfo(path).Length == 0)
            {
                SetAsideUnusable(path, "it is empty or not a regular file");
                return;
            }

            byte[] text;
            try
            {
                var read = ReadAtMost(path, MaxFileBytes);
                if (read == null)
                {
                    SetAsideUnusable(path, $"more than {MaxFileBytes} bytes, far more than a store of settings holds");
                    return;
                }
                text = read;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unreadable is not damaged: keep the file and never overwrite it this session.
                Log.Error($"preferences: cannot read {path} ({e.Message}); keeping it and not saving preferences this session");
                StopSaving($"{path} cannot be read ({e.Message})");
                return;
            }

            var problem = PrefsFile.Read(text, values);
            if (problem == null) return;
            bool keptEntries = values.Count > 0;
            // Every byte of a damaged file is kept: a copy beside it when entries were read out of it, else the file itself.
            var aside = SetAside(path, copy: keptEntries);
            if (aside == null)
            {
                Log.Error($"preferences: {path} is damaged ({problem}) and could not be set aside; not saving preferences this session");
                StopSaving($"{path} is damaged and could not be set aside");
            }
            else if (keptEntries)
                Log.Error($"preferences: {path} is partly damaged ({problem}); a copy is kept as {Path.GetFileName(aside)}, the readable entries are used");
            else
                Log.Error($"preferences: {path} is damaged ({problem}); moved aside to {Path.GetFileName(aside)}, starting with empty preferences");
        }
    }

    /// <summary>Why the store is not written to disk this session, or null when it is (or lives in memory by choice).</summary>
    /// <remarks>Set when the last save failed, or when the file could not be read or set aside at start.</remarks>
    public static string? SaveProblem
    {
        get { lock (gate) return saveProblem ?? notSavingReason; }
    }

    /// <summary>True when the store holds changes that are not on disk while it is meant to be (see <see cref="SaveProblem"/>).</summary>
    public static bool HasUnsavedChanges
    {
        get { lock (gate) return unsaved && (saveProblem ?? notSavingReason) != null; }
    }

    private static string? notSavingReason;
    private static string? saveProblem;
    private static bool unsaved;

    private static void StopSaving(string reason)
    {
        filePath = null;
        notSavingReason = reason;
    }

    // Our own store is a few kilobytes; a file far past this was not written by us and is not read into memory.
    private const long MaxFileBytes = 64L << 20;

    // Reads by the stream rather than by the reported length, which a device or a special file may not give.
    private static byte[]? ReadAtMost(string path, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > limit) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    // Something that is no store at all takes the file's place: move it aside whole and start empty.
    private static void SetAsideUnusable(string path, string problem)
    {
        var aside = SetAside(path, copy: false);
        if (aside == null)
        {
            Log.Error($"preferences: {path} cannot be used ({problem}) and could not be set aside; not saving preferences this session");
            StopSaving($"{path} cannot be used and could not be set aside");
        }
        else
            Log.Error($"preferences: {path} cannot be used ({problem}); moved aside to {Path.GetFileName(aside)}, starting with empty preferences");
    }

    /// <summary>An empty store that is never written to disk (tests, and runs without a data directory).</summary>
    public static void UseMemoryOnly()
    {
        lock (gate)
        {
            values.Clear();
            filePath = null;
            notSavingReason = null;
            saveProblem = null;
            unsaved = false;
        }
    }

    /// <summary>The integer stored under the key, or <paramref name="defaultValue"/> when the key holds none.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;
    }

    /// <summary>The number stored under the key (an integer reads as a float), or <paramref name="defaultValue"/>.</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.TryGetValue(key, out var v)) return defaultValue;
            return v.Kind switch
            {
                PrefKind.Float => v.Float,
                PrefKind.Int => v.Int,
                _ => defaultValue,
            };
        }
    }

    /// <summary>The text stored under the key, or <paramref name="defaultValue"/> when the key holds none.</summary>
    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.TryGetValue(key, out var v) && v.Kind == PrefKind.Text ? v.Text! : defaultValue;
    }

    /// <summary>Stores an integer under the key, replacing what it held.</summary>
    public static void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    /// <summary>Stores a float. NaN and infinities have no JSON form; they are refused with a warning.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            ArgumentNullException.ThrowIfNull(key);
            Log.Warning($"preferences: \"{key}\" not stored, {value.ToString(CultureInfo.InvariantCulture)} is not a finite number");
            return;
        }
        Set(key, PrefValue.Of(value));
    }

    /// <summary>Stores text under the key, replacing what it held.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.Of(value));
    }

    /// <summary>True when the key holds a value of any kind.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    /// <summary>Removes the key and its value.</summary>
    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) unsaved |= values.Remove(key);
    }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll()
    {
        lock (gate)
        {
            unsaved |= values.Count > 0;
            values.Clear();
        }
    }

    /// <summary>Writes the whole store to disk atomically.</summary>
    /// <returns>False when the write failed (logged; the store and the previous file are untouched).</returns>
    public static bool Save()
    {
        lock (gate)
        {
            if (filePath == null) return notSavingReason == null;
            var text = PrefsFile.Write(values);
            var temp = filePath + ".tmp";
            // Something else in the temporary file's place (a directory, say) must not stop every save.
            if (Directory.Exists(temp)) temp = $"{filePath}.{Environment.ProcessId}.tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(text);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, filePath, overwrite: true);
                if (saveProblem != null) Log.Info($"preferences: saving {filePath} works again");
                saveProblem = null;
                unsaved = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Logged once per cause: a game that saves after every purchase would repeat it each time.
                var problem = $"cannot save {filePath} ({e.Message})";
                if (problem != saveProblem) Log.Error($"preferences: {problem}");
                saveProblem = problem;
                TryDelete(temp);
                return false;
            }
        }
    }

    private static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value) return;
            values[key] = value;
            unsaved = true;
        }
    }

    // Finds a free name beside the file; a name already taken is never overwritten.
    private static string? SetAside(string path, bool copy)
    {
        var dir = Path.GetDirectoryName(path)!;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 100; n++)
        {
            var name = n == 1 ? $"prefs.damaged-{stamp}.json" : $"prefs.damaged-{stamp}-{n}.json";
            var target = Path.Combine(dir, name);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, target);
                else if (copy) File.Copy(path, target, overwrite: false);
                else File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // Taken between the check and the move; try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"preferences: cannot set {path} aside ({e.Message})");
                return null;
            }
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the next save replaces it.
        }
    }
}
