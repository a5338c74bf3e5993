namespace SplineRacer.Engine.Core;

/// <summary>Info and error lines to the console and, once a data directory is known, to its log.txt.</summary>
public static class Log
{
    private static readonly object gate = new();
    private static StreamWriter? file;
    private static bool consoleEnabled = true;
    private static readonly List<string> captured = new();

    /// <summary>When set, every line is also kept in memory (tests read it).</summary>
    public static bool Capture { get; set; }

    /// <summary>The lines kept while <see cref="Capture"/> is on, oldest first.</summary>
    public static IReadOnlyList<string> Captured
    {
        get { lock (gate) return captured.ToArray(); }
    }

    /// <summary>Forgets the captured lines.</summary>
    public static void ClearCaptured()
    {
        lock (gate) captured.Clear();
    }

    /// <summary>Whether lines also go to the console (standard output and error); the file log is unaffected.</summary>
    public static bool ConsoleEnabled
    {
        get => consoleEnabled;
        set => consoleEnabled = value;
    }

    /// <summary>Size at which log.txt is moved to log.1.txt (and so on) and a new one begun.</summary>
    public const long RotateBytes = 2L << 20;

    /// <summary>How many rotated logs are kept beside log.txt; the oldest goes.</summary>
    public const int KeptLogs = 3;

    private static string? filePath;

    /// <summary>Starts appending to DIR/log.txt. A log that cannot be opened only costs the file, never the game.</summary>
    /// <remarks>Past <see cref="RotateBytes"/>, at start or while running, the log rotates, so a long session
    /// never fills the disk: at most <see cref="KeptLogs"/> + 1 files of that size.</remarks>
    public static void OpenFile(string directory)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = Path.Combine(directory, "log.txt");
            try
            {
                Directory.CreateDirectory(directory);
                OpenCurrent(directory);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: cannot open the log file in {directory}: {e.Message}");
            }
        }
    }

    private static void OpenCurrent(string directory)
    {
        var path = Path.Combine(directory, "log.txt");
        if (File.Exists(path) && new FileInfo(path).Length >= RotateBytes) Rotate(directory);
        file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    private static void Rotate(string directory)
    {
        string Name(int n) => Path.Combine(directory, n == 0 ? "log.txt" : $"log.{n}.txt");
        if (File.Exists(Name(KeptLogs))) File.Delete(Name(KeptLogs));
        for (int n = KeptLogs - 1; n >= 0; n--)
            if (File.Exists(Name(n))) File.Move(Name(n), Name(n + 1));
    }

    // Checked by the bytes the stream has taken, so a line costs no extra system call.
    private static void RotateIfFull()
    {
        if (file == null || filePath == null || file.BaseStream.Position < RotateBytes) return;
        file.Dispose();
        file = null;
        try
        {
            OpenCurrent(Path.GetDirectoryName(filePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot rotate the log file {filePath}: {e.Message}");
        }
    }

    /// <summary>Flushes and closes the log file; later lines go to the console and the capture only.</summary>
    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = null;
        }
    }

    /// <summary>Logs a line of normal progress to standard output.</summary>
    public static void Info(string message) => Write("info", message, Console.Out);
    /// <summary>Logs a line about something wrong that the game works around, to standard error.</summary>
    public static void Warning(string message) => Write("warning", message, Console.Error);
    /// <summary>Logs a line about a failure, to standard error.</summary>
    public static void Error(string message) => Write("error", message, Console.Error);

    private static void Write(string level, string message, TextWriter console)
    {
        lock (gate)
        {
            if (Capture) captured.Add($"{level}: {message}");
            if (consoleEnabled) console.WriteLine(level == "info" ? message : $"{level}: {message}");
            try
            {
                file?.WriteLine($"{DateTime.UtcNow:O} {level} {message}");
                RotateIfFull();
            }
            catch (IOException)
            {
                file = null;
            }
        }
    }
}
