using System.Text.Json;

namespace SplineRacer.Tests.Desktop;

/// <summary>The real executable on a fresh data directory asks for consent only for a player inside the region.</summary>
public sealed class ConsentRegionRunTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "splineracer-consent-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Theory]
    [InlineData("eea", true)]
    [InlineData("outside", false)]
    public void FreshDataDirectory_TheFormComesOnlyInsideTheRegion(string region, bool asked)
    {
        string dataDir = Path.Combine(root, region);
        // The bot accepts a consent form as soon as one is drawn, which stores the answer.
        var r = GameProcess.Run(["--headless", "--autoplay", "--frames", "300", "--consent-region", region, "--data-dir", dataDir],
            TimeSpan.FromMinutes(2));
        Assert.True(r.ExitCode == 0, r.Errors);

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        Assert.Equal(asked, prefs.RootElement.TryGetProperty("consent_answer", out _));
        Assert.Contains($"consent: region {region}", File.ReadAllText(Path.Combine(dataDir, "log.txt")));
    }
}
