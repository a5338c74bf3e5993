using SplineRacer.Engine.Platform.Analytics;
using SplineRacer.Engine.Platform.Consent;
using SplineRacer.Engine.Platform.Haptics;
using SplineRacer.Engine.Platform.Push;
using SplineRacer.Engine.Platform.Reachability;
using SplineRacer.Engine.Platform.Review;

namespace SplineRacer.Engine.Platform;

/// <summary>
/// The platform services the game talks to, chosen at start-up by the host (<see cref="UseDesktop"/>); tests set
/// fakes. Until then each is an in-memory stand-in, so nothing writes files or asks the system. Opening addresses
/// has its own holder, <see cref="Links.UrlOpener"/>.
/// </summary>
public static class PlatformServices
{
    private static IAnalytics analytics = new MemoryAnalytics();
    private static IConsent consent = new LocalConsent();
    private static IPushService push = new LocalPushService();
    private static IReviewService review = new LocalReviewService();
    private static IHaptics haptics = new RecordingHaptics();
    private static IReachability reachability = new FixedReachability();

    /// <summary>Where events are recorded; never none.</summary>
    public static IAnalytics Analytics { get => analytics; set => analytics = value ?? throw new ArgumentNullException(nameof(value)); }
    /// <summary>The privacy-consent service; never none.</summary>
    public static IConsent Consent { get => consent; set => consent = value ?? throw new ArgumentNullException(nameof(value)); }
    /// <summary>The push-notification service; never none.</summary>
    public static IPushService Push { get => push; set => push = value ?? throw new ArgumentNullException(nameof(value)); }
    /// <summary>The store's in-app review; never none.</summary>
    public static IReviewService Review { get => review; set => review = value ?? throw new ArgumentNullException(nameof(value)); }
    /// <summary>Vibration and rumble; never none.</summary>
    public static IHaptics Haptics { get => haptics; set => haptics = value ?? throw new ArgumentNullException(nameof(value)); }
    /// <summary>Whether the network can be reached; never none.</summary>
    public static IReachability Reachability { get => reachability; set => reachability = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>The desktop's services: analytics to a file in <paramref name="dataDir"/>, the local consent form
    /// for a player in <paramref name="consentArea"/>, the system's network state (a headless run counts the
    /// network as reachable, so it never depends on the machine's).</summary>
    public static void UseDesktop(string dataDir, bool headless, ConsentDebugGeography consentArea)
    {
        analytics = new FileAnalytics(dataDir);
        // The player's own region decides, not the debug geography a request carries.
        consent = new LocalConsent(applyDebugGeography: false, deviceArea: consentArea);
        push = new LocalPushService();
        review = new LocalReviewService();
        haptics = new RecordingHaptics();
        reachability = headless ? new FixedReachability() : new SystemReachability();
    }

    /// <summary>Back to the in-memory stand-ins (tests).</summary>
    public static void Reset()
    {
        analytics = new MemoryAnalytics();
        consent = new LocalConsent();
        push = new LocalPushService();
        review = new LocalReviewService();
        haptics = new RecordingHaptics();
        reachability = new FixedReachability();
    }
}
