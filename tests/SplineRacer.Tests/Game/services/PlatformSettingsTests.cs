/*
 * Tests how PlatformSettings reads its JSON: problems are collected in errors and not thrown, and
 * a bad value falls back to its default. The shipped file must load without errors. The Parse
 * tests feed small hand-built texts and compare the outcome with a fresh PlatformSettings, so they
 * keep working when a default changes.
 */
using SplineRacer.Game.Services;

namespace SplineRacer.Tests.Game.Services;

public sealed class PlatformSettingsTests
{
    [Fact]
    public void Load_ShippedSettings_HaveNoErrors()
    {
        // Reads the content folder beside the test binaries, so the settings file has to be copied
        // to the build output.
        var settings = PlatformSettings.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        Assert.Empty(settings.errors);
        Assert.Matches(@"^\d+/\d+$", settings.interstitialUnitId);
        Assert.StartsWith("https://", settings.storePagePrefix);
    }

    [Theory]
    [InlineData("\"fillRate\": 1.5", "ads.fillRate: must be a number from 0 to 1")]
    [InlineData("\"loadDelaySeconds\": \"soon\"", "ads.loadDelaySeconds: must be a number")]
    [InlineData("\"interstitialUnitId\": \"abc/12\"", "ads.interstitialUnitId: must be two numbers separated by a slash")]
    [InlineData("\"keyword\": \"\"", "ads.keyword: must be a non-empty string")]
    public void Parse_BadAdValue_IsReportedByFieldAndKeepsItsDefault(string entry, string expectedError)
    {
        var defaults = new PlatformSettings();
        // Each entry is spliced raw into the ads object, so it must be valid JSON by itself. The
        // store address beside it is valid and differs from the bad field, which shows that one
        // bad value does not discard the rest.
        var settings = PlatformSettings.Parse("{\"ads\": {" + entry + "}, \"storePagePrefix\": \"https://a.example/\"}");
        // Errors name the file and the full path of the field, such as ads.fillRate, followed by
        // the rule that was broken. Only the start is compared, so more text may follow.
        Assert.Contains(settings.errors, e => e.StartsWith("settings.json: " + expectedError, StringComparison.Ordinal));
        Assert.Equal(defaults.adNetwork, settings.adNetwork);
        Assert.Equal(defaults.interstitialUnitId, settings.interstitialUnitId);
        Assert.Equal("https://a.example/", settings.storePagePrefix);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    public void Parse_AddressThatIsNotAWebPage_IsRefused(string address)
    {
        var settings = PlatformSettings.Parse("{\"privacyUrl\": \"" + address + "\"}");
        Assert.Equal(new PlatformSettings().privacyUrl, settings.privacyUrl);
        Assert.Contains(settings.errors, e => e.Contains("privacyUrl: must be an http or https address", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"ads\": ")]
    [InlineData("[1, 2]")]
    public void Parse_NotASettingsObject_GivesTheDefaultsAndOneError(string text)
    {
        var settings = PlatformSettings.Parse(text);
        Assert.Single(settings.errors);
        Assert.Equal(new PlatformSettings().rewardedUnitId, settings.rewardedUnitId);
    }

    [Theory]
    [InlineData("pushAppId", "push-5e1f0c")]
    [InlineData("consentTestDeviceId", "5ed99dad13dbcb2f4732e3b0c1880dec")]
    public void Parse_IdentifierNotInTheHyphenatedForm_IsRefused(string field, string value)
    {
        var settings = PlatformSettings.Parse("{\"" + field + "\": \"" + value + "\"}");
        // Both identifiers are compared for both rows, so refusing one field must not disturb the
        // other.
        Assert.Equal(new PlatformSettings().pushAppId, settings.pushAppId);
        Assert.Equal(new PlatformSettings().consentTestDeviceId, settings.consentTestDeviceId);
        Assert.Contains(settings.errors, e => e.Contains(field + ": must be an identifier", StringComparison.Ordinal));
    }
}
