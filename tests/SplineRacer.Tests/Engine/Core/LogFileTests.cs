/*
 * Exercises the file side of Log: appending across sessions and rotating by size. Log is static,
 * so the tests silence its console output and write to a temporary directory of their own; Dispose
 * closes the file before deleting that directory, then turns the console back on.
 */
using SplineRacer.Engine.Core;

namespace SplineRacer.Tests.Engine.Core;

public sealed class LogFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("log-test-").FullName;

    public LogFileTests() => Log.ConsoleEnabled = false;

    public void Dispose()
    {
        Log.CloseFile();
        Log.ConsoleEnabled = true;
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void OpenFile_AppendsToTheLogOfEarlierRuns()
    {
        Log.OpenFile(dir);
        Log.Info("first run");
        Log.CloseFile();
        Log.OpenFile(dir);
        Log.Info("second run");
        Log.CloseFile();

        var text = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("first run", text);
        Assert.Contains("second run", text);
    }

    [Fact]
    public void ALongSession_RotatesTheLogAndKeepsAFewFilesOfBoundedSize()
    {
        Log.OpenFile(dir);
        string line = new('x', 1000);
        long written = 0;
        // Writes at least six times the rotation size, more than the four kept files can hold, so
        // the file with the first line must have been dropped.
        for (int i = 0; written < 6 * Log.RotateBytes; i++, written += line.Length)
            Log.Info(i == 0 ? "oldest line" : line);
        Log.Info("newest line");
        Log.CloseFile();

        var files = Directory.GetFiles(dir).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["log.1.txt", "log.2.txt", "log.3.txt", "log.txt"], files);
        // The 2000 bytes of slack leave room for the line that crosses the limit.
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(dir, f)).Length, 1, Log.RotateBytes + 2000));
        Assert.Contains("newest line", File.ReadAllText(Path.Combine(dir, "log.txt")));
        Assert.DoesNotContain(files, f => File.ReadAllText(Path.Combine(dir, f)).Contains("oldest line"));
    }
}
