using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Progress;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Progress;

/// <summary>Seeded damage to a real save: the game starts from every one, loses nothing and keeps every byte.</summary>
public sealed class SaveFuzzTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("save-fuzz-").FullName;

    public SaveFuzzTests()
    {
        Log.ConsoleEnabled = false;
        Log.Capture = false;
    }

    public void Dispose()
    {
        UserData.Unload();
        Prefs.UseMemoryOnly();
        Log.ConsoleEnabled = true;
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void DamagedSaves_NeverCrashHangLoseOrDropTheOriginal(int seed)
    {
        var figures = new SaveFuzzer(dir, seed).Run(200);

        Assert.Equal(new SaveFuzzer.Figures(200, 0, 0, 0, 0), figures);
    }
}
