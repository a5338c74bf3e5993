/*
 * Checks how ConsentRegion picks the consent area. FromLocale reads it from a locale string,
 * TryParse from a typed name, and Resolve combines the two with the value stored in Prefs. When
 * the territory is unknown, the answer is Eea.
 */
using SplineRacer.Engine.Platform.Consent;
using SplineRacer.Engine.Storage;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Engine.Platform;

public sealed class ConsentRegionTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("de_DE.UTF-8", ConsentDebugGeography.Eea)]
    [InlineData("nb_NO", ConsentDebugGeography.Eea)]
    [InlineData("en_GB.UTF-8", ConsentDebugGeography.Eea)]
    [InlineData("fr_CH@euro", ConsentDebugGeography.Eea)]
    [InlineData("en_US.UTF-8", ConsentDebugGeography.NotEea)]
    [InlineData("ja_JP.eucJP", ConsentDebugGeography.NotEea)]
    [InlineData("pt_BR", ConsentDebugGeography.NotEea)]
    [InlineData("C.UTF-8", ConsentDebugGeography.Eea)] // no territory: ask rather than guess
    [InlineData("POSIX", ConsentDebugGeography.Eea)]
    [InlineData("", ConsentDebugGeography.Eea)]
    [InlineData(null, ConsentDebugGeography.Eea)]
    public void FromLocale_TheTerritoryDecides_AndAnUnknownOneCountsAsInside(string? locale, ConsentDebugGeography expected)
    {
        Assert.Equal(expected, ConsentRegion.FromLocale(locale));
    }

    [Theory]
    [InlineData("eea", true, ConsentDebugGeography.Eea)]
    [InlineData("outside", true, ConsentDebugGeography.NotEea)]
    [InlineData(" Outside ", true, ConsentDebugGeography.NotEea)]
    [InlineData("EEA", true, ConsentDebugGeography.Eea)]
    [InlineData("moon", false, ConsentDebugGeography.Disabled)]
    [InlineData("", false, ConsentDebugGeography.Disabled)]
    [InlineData(null, false, ConsentDebugGeography.Disabled)]
    public void TryParse_KnowsTheTwoNames(string? text, bool ok, ConsentDebugGeography expected)
    {
        // Case and surrounding spaces are ignored, and a text that fails leaves Disabled in the
        // out value.
        Assert.Equal(ok, ConsentRegion.TryParse(text, out var area));
        Assert.Equal(expected, area);
    }

    [Fact]
    public void Resolve_TheCommandLineBeatsTheStoredSettingWhichBeatsTheLocale()
    {
        // These two checks must come before anything is stored, as they show the locale deciding
        // alone.
        Assert.Equal(ConsentDebugGeography.NotEea, ConsentRegion.Resolve(null, "en_US.UTF-8"));
        Assert.Equal(ConsentDebugGeography.Eea, ConsentRegion.Resolve(null, "it_IT.UTF-8"));

        Prefs.SetString(ConsentRegion.Key, "outside");
        Assert.Equal(ConsentDebugGeography.NotEea, ConsentRegion.Resolve(null, "it_IT.UTF-8"));
        // The stored "outside" and the en_US locale both say NotEea, so Eea can come from the
        // first argument alone.
        Assert.Equal(ConsentDebugGeography.Eea, ConsentRegion.Resolve(ConsentDebugGeography.Eea, "en_US.UTF-8"));
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData("text", "moon")]
    [InlineData("number", "1")]
    public void Resolve_AStoredValueItCannotRead_IsReportedKeptAndTheLocaleDecides(string kind, string value)
    {
        // The number case stores an integer where a text is expected, so the value has the wrong
        // type and not just an unknown name.
        if (kind == "number") Prefs.SetInt(ConsentRegion.Key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        else Prefs.SetString(ConsentRegion.Key, value);

        // An unknown area would give Eea, so NotEea shows that the locale was really used.
        Assert.Equal(ConsentDebugGeography.NotEea, ConsentRegion.Resolve(null, "en_US.UTF-8"));
        Assert.Contains(SplineRacer.Engine.Core.Log.Captured, l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains("consent_region", StringComparison.Ordinal));
        // The unreadable value stays stored; resolving must not delete it.
        Assert.True(Prefs.HasKey(ConsentRegion.Key));
    }
}
