/*
 * Checks that stamping the save with a build version hands back the version stamped before and
 * leaves the rest of the store alone. One test writes a store file by hand and takes it through
 * open, stamp, save and reopen; the other stays in memory. Prefs and Log hold static state, so
 * set-up and teardown reset them around each test.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Progress;

namespace SplineRacer.Tests.Game.Progress;

public sealed class SaveVersionStampTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "splineracer-stamp-" + Guid.NewGuid().ToString("N"));

    public SaveVersionStampTests()
    {
        Log.Capture = true;
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        Log.Capture = false;
        Log.ClearCaptured();
        Prefs.UseMemoryOnly();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void Apply_OnAStoreFromAnOlderBuild_KeepsTheRecordAndStampsBesideIt()
    {
        // A store written before builds stamped it: the save record and a setting, no version.
        Directory.CreateDirectory(dataDir);
        const string record = "{\"activeCount\":0,\"name\":\"Me\",\"level\":7}";
        // The record is JSON text held as a string value, so it is serialized once more to escape
        // its quotes.
        File.WriteAllText(Path.Combine(dataDir, Prefs.FileName),
            "{\"user_data\":" + System.Text.Json.JsonSerializer.Serialize(record) + ",\"sound\":0}");
        Prefs.Open(dataDir);

        Assert.Equal("", SaveVersionStamp.Apply("1.0.0"));
        // The next Apply must find 1.0.0 in the file, so the stamp is saved and the store reopened
        // first.
        Assert.True(Prefs.Save());
        Prefs.Open(dataDir);
        Assert.Equal("1.0.0", SaveVersionStamp.Apply("1.5.0"));

        Assert.Equal(record, Prefs.GetString(UserData.PrefsKey));
        Assert.Equal(0, Prefs.GetInt("sound", 1));
        Assert.Equal("1.5.0", Prefs.GetString(SaveVersionStamp.Key));
        Assert.Contains("info: the save was last written by version 1.0.0", Log.Captured);
    }

    [Fact]
    public void Apply_BySameVersion_SaysNothing()
    {
        Prefs.UseMemoryOnly();
        SaveVersionStamp.Apply("1.0.0");

        Assert.Equal("1.0.0", SaveVersionStamp.Apply("1.0.0"));
        Assert.DoesNotContain(Log.Captured, line => line.Contains("last written", StringComparison.Ordinal));
    }
}
