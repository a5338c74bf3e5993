using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Tests.Regression;

/// <summary>A directory where the store's temporary file goes stopped every save: the save now takes a name of its own.</summary>
public sealed class SaveBesideATemporaryDirectoryTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prefs-test-").FullName;

    public SaveBesideATemporaryDirectoryTests()
    {
        EngineStatics.Reset();
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        EngineStatics.Reset();
        Log.ConsoleEnabled = true;
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Save_ADirectoryWhereTheTemporaryFileGoes_StillSaves()
    {
        string prefs = Path.Combine(dir, "prefs.json");
        Prefs.Open(dir);
        Directory.CreateDirectory(prefs + ".tmp");
        Prefs.SetInt("sound", 0);

        Assert.True(Prefs.Save());
        Prefs.Open(dir);
        Assert.Equal(0, Prefs.GetInt("sound", 1));
        Assert.True(Directory.Exists(prefs + ".tmp"));
    }
}
