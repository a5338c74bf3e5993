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

    public static IReadOnlyList<string> Captured
    {
        get { lock (gate) return captured.ToArray(); }
    }

    public static void ClearCaptured()
    {
        lock (gate) captured.Clear();
    }

    public static bool ConsoleEnabled
    {
        get => consoleEnabled;
        set => consoleEnabled = value;
    }

    /// <summary>Starts appending to DIR/log.txt. A log that cannot be opened only costs the file, never the game.</summary>
    public static void OpenFile(string directory)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                Directory.CreateDirectory(directory);
                file = new StreamWriter(new FileStream(Path.Combine(directory, "log.txt"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: cannot open the log file in {directory}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void Info(string message) => Write("info", message, Console.Out);
    public static void Warning(string message) => Write("warning", message, Console.Error);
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
            }
            catch (IOException)
            {
                file = null;
            }
        }
    }
}
