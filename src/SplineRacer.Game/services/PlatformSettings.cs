using System.Text.Json;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Ads;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Game.Services;

/// <summary>The identifiers and platform-service values of content/settings.json.</summary>
/// <remarks>
/// A value that is missing or wrong keeps its default and is reported in <see cref="errors"/> (and the log),
/// naming the file and the field, so one bad entry never stops the game.
/// </remarks>
public sealed class PlatformSettings
{
    public const string FileName = "settings.json";

    public string interstitialUnitId { get; private set; } = "7301945518/4406128831";
    public string rewardedUnitId { get; private set; } = "7301945518/9182736450";
    /// <summary>Targeting keyword of interstitial requests.</summary>
    public string adKeyword { get; private set; } = "racing";
    public LocalAdNetworkSettings adNetwork { get; private set; } = new();
    /// <summary>Store page address without the package identifier.</summary>
    public string storePagePrefix { get; private set; } = "https://apps.splineracer.example/store/";
    /// <summary>The game's page in the store: the prefix followed by the application's package identifier.</summary>
    public string storePageAddress => storePagePrefix + Uri.EscapeDataString(Application.identifier);
    public string privacyUrl { get; private set; } = "https://splineracer.example/privacy";
    /// <summary>Application id of the push service, 8-4-4-4-12 hexadecimal.</summary>
    public string pushAppId { get; private set; } = "5e1f0c3a-7b42-4d19-9c6e-2a8f41d7b305";
    /// <summary>Test device of the consent service, 8-4-4-4-12 hexadecimal.</summary>
    public string consentTestDeviceId { get; private set; } = "c3a9d2e4-6f18-4b7a-8e05-91d4f2b6a7c0";

    private readonly List<string> errorList = new();

    /// <summary>What was wrong with the file, one line each ("settings.json: ads.fillRate: ...").</summary>
    public IReadOnlyList<string> errors => errorList;

    private static PlatformSettings? loaded;

    /// <summary>The settings of the content folder, read on first use.</summary>
    public static PlatformSettings current
    {
        get => loaded ??= LoadAndReport(Application.contentPath);
        set => loaded = value;
    }

    /// <summary>Read again from the content folder on next use.</summary>
    internal static void Forget() => loaded = null;

    /// <summary>Reads the settings file of <paramref name="contentDir"/> and logs each problem.</summary>
    public static PlatformSettings LoadAndReport(string contentDir)
    {
        var settings = Load(contentDir);
        foreach (var e in settings.errors) Log.Error("content error: " + e);
        return settings;
    }

    /// <summary>Reads the settings file of <paramref name="contentDir"/>; problems go to <see cref="errors"/>.</summary>
    public static PlatformSettings Load(string contentDir)
    {
        var settings = new PlatformSettings();
        string path = Path.Combine(contentDir, FileName);
        string text;
        try
        {
            text = RegularFile.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            settings.Fail("", "cannot be read (" + e.Message + "); using the built-in values");
            return settings;
        }
        return Parse(text);
    }

    /// <summary>Reads settings from the text of a settings file.</summary>
    public static PlatformSettings Parse(string text)
    {
        var settings = new PlatformSettings();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            settings.Fail("", "is not valid JSON (" + e.Message + "); using the built-in values");
            return settings;
        }
        using (document)
        {
            var reader = new SettingsReader(settings, document.RootElement);
            settings.Read(reader);
        }
        return settings;
    }

    private void Read(SettingsReader root)
    {
        if (!root.IsObject("")) return;
        var ads = root.Child("ads");
        if (ads.IsObject("ads"))
        {
            interstitialUnitId = ads.UnitId("ads.interstitialUnitId", interstitialUnitId);
            rewardedUnitId = ads.UnitId("ads.rewardedUnitId", rewardedUnitId);
            adKeyword = ads.Text("ads.keyword", adKeyword);
            var d = adNetwork;
            adNetwork = new LocalAdNetworkSettings
            {
                loadDelaySeconds = ads.Number("ads.loadDelaySeconds", d.loadDelaySeconds, 0, 60),
                fillRate = ads.Number("ads.fillRate", d.fillRate, 0, 1),
                countdownSeconds = ads.Number("ads.countdownSeconds", d.countdownSeconds, 0, 60),
                rewardType = ads.Text("ads.rewardType", d.rewardType),
                rewardAmount = ads.Number("ads.rewardAmount", (float)d.rewardAmount, 0, 1e6f),
                paidValueMicros = (long)ads.Number("ads.paidValueMicros", d.paidValueMicros, 0, 1e9f),
            };
        }
        storePagePrefix = root.Address("storePagePrefix", storePagePrefix);
        privacyUrl = root.Address("privacyUrl", privacyUrl);
        pushAppId = root.Identifier("pushAppId", pushAppId);
        consentTestDeviceId = root.Identifier("consentTestDeviceId", consentTestDeviceId);
    }

    internal void Fail(string field, string message) =>
        errorList.Add(field.Length == 0 ? $"{FileName}: {message}" : $"{FileName}: {field}: {message}");
}
