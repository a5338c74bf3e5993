/*
 * Checks which addresses UrlOpener passes on, and what it does when a headless run has no opener.
 * The opener is static state: the constructor installs a recorder in it and Dispose resets it, so
 * that later tests don't inherit the recorder.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Links;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Engine.Platform;

public sealed class UrlOpenerTests : IDisposable
{
    private sealed class Recorder : IUrlOpener
    {
        public readonly List<string> opened = new();
        public void Open(Uri address) => opened.Add(address.AbsoluteUri);
    }

    private readonly EngineScope engine = new();
    private readonly Recorder recorder = new();

    public UrlOpenerTests() => UrlOpener.current = recorder;

    public void Dispose()
    {
        UrlOpener.Reset();
        engine.Dispose();
    }

    /// <summary>
    /// Only http and https get through. Other schemes, option-like text, shell text and the empty
    /// string are refused.
    /// </summary>
    [Theory]
    [InlineData("https://apps.example/store/com.game", true)]
    [InlineData("http://example.org/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("--version", false)]
    [InlineData("x; rm -rf ~", false)]
    [InlineData("", false)]
    public void Open_OnlyWebAddressesReachTheOpener(string address, bool opens)
    {
        // The return value, the recorder and the error log must agree: a refusal returns false,
        // opens nothing and logs an error.
        Assert.Equal(opens, UrlOpener.Open(address));
        Assert.Equal(opens ? 1 : 0, recorder.opened.Count);
        Assert.Equal(!opens, engine.Errors.Any());
    }

    [Fact]
    public void Default_InAHeadlessRun_OnlyLogs()
    {
        // Removes the recorder, as an installed opener would receive the address instead.
        UrlOpener.Reset();
        Application.isHeadless = true;
        try
        {
            Assert.Null(UrlOpener.current);
            Assert.True(UrlOpener.Open("https://example.org/"));
            Assert.Contains("info: open-URL: https://example.org/", Log.Captured);
        }
        finally
        {
            Application.isHeadless = false;
        }
    }
}
