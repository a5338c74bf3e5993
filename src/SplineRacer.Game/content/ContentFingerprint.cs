using System.Security.Cryptography;
using System.Text;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Game.Content;

/// <summary>A short fingerprint of every regular file under a content folder: names and bytes.</summary>
/// <remarks>Replays carry it, since a level or a tuning value changed by a byte plays a different race.
/// Computed once per folder and process (about 2 MB of reading).</remarks>
public static class ContentFingerprint
{
    private static readonly Dictionary<string, string> known = new(StringComparer.Ordinal);

    /// <summary>Sixteen hex digits; "none" when the folder cannot be read.</summary>
    public static string Of(string contentDir)
    {
        string full = Path.GetFullPath(string.IsNullOrEmpty(contentDir) ? "." : contentDir);
        lock (known)
        {
            if (known.TryGetValue(full, out var cached)) return cached;
            var value = Compute(full);
            known[full] = value;
            return value;
        }
    }

    /// <summary>Forgets the fingerprints taken (a new process state: the files may have changed).</summary>
    public static void Forget()
    {
        lock (known) known.Clear();
    }

    private static string Compute(string dir)
    {
        try
        {
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            var files = Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
                .Select(f => (path: f, name: Path.GetRelativePath(dir, f).Replace('\\', '/')))
                .OrderBy(f => f.name, StringComparer.Ordinal);
            foreach (var (path, name) in files)
            {
                // Empty files and pipes count by name alone, the way the loaders refuse them.
                var bytes = new FileInfo(path).Length > 0 ? RegularFile.ReadAllBytes(path) : [];
                hash.AppendData(Encoding.UTF8.GetBytes(name));
                hash.AppendData(BitConverter.GetBytes((long)bytes.Length));
                hash.AppendData(bytes);
            }
            return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "none";
        }
    }
}
