using System.Diagnostics;
using System.Globalization;

namespace SplineRacer.Engine.Storage;

/// <summary>
/// One game per data directory: the first to start holds an exclusive lock on "instance.lock" there for as long
/// as it runs, and names itself in "instance.txt" so a second one can say who holds the directory.
/// </summary>
/// <remarks>
/// Two games on one directory each keep their own copy of the progress and the last to quit overwrites the
/// other's play. The lock is the operating system's (released when the process ends, however it ends), so a
/// crash never leaves the directory locked.
/// </remarks>
public sealed class DataDirectoryLock : IDisposable
{
    /// <summary>The file whose operating-system lock marks the directory as taken.</summary>
    public const string LockFileName = "instance.lock";
    /// <summary>A note beside the lock naming the process that holds it, for the message another start shows.</summary>
    public const string HolderFileName = "instance.txt";

    private readonly FileStream stream;
    private readonly string holderPath;

    private DataDirectoryLock(FileStream stream, string holderPath)
    {
        this.stream = stream;
        this.holderPath = holderPath;
    }

    /// <summary>Takes the directory for this process.</summary>
    /// <exception cref="DataDirectoryInUseException">Another process holds it; the message names that process.</exception>
    /// <returns>The lock, or null when the directory cannot hold a lock file (it then fails later, with its own message).</returns>
    public static DataDirectoryLock? Acquire(string dataDir)
    {
        string lockPath = Path.Combine(dataDir, LockFileName);
        string holderPath = Path.Combine(dataDir, HolderFileName);
        FileStream stream;
        try
        {
            Directory.CreateDirectory(dataDir);
            stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(lockPath))
        {
            throw new DataDirectoryInUseException($"another SplineRacer is already running on this save ({dataDir}, {Holder(holderPath)}): switch to that game, or quit it and start this one again (--data-dir DIR plays a separate save beside it)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            using var process = Process.GetCurrentProcess();
            File.WriteAllText(holderPath, string.Create(CultureInfo.InvariantCulture,
                $"process {Environment.ProcessId}, started {process.StartTime.ToUniversalTime():yyyy-MM-dd HH:mm:ss} UTC\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the message of a second instance loses its detail.
        }
        return new DataDirectoryLock(stream, holderPath);
    }

    private static string Holder(string holderPath)
    {
        try
        {
            var text = File.ReadAllText(holderPath).Trim();
            return text.Length > 0 && text.Length < 200 ? text : "process unknown";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "process unknown";
        }
    }

    /// <summary>Gives the directory up: removes the holder note and releases the lock.</summary>
    public void Dispose()
    {
        try
        {
            File.Delete(holderPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale holder note is harmless: the lock, not the note, decides.
        }
        stream.Dispose();
    }
}
