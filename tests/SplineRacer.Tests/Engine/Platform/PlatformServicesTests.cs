using System.Text.Json;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Platform.Analytics;
using SplineRacer.Engine.Platform.Consent;
using SplineRacer.Engine.Platform.Haptics;
using SplineRacer.Engine.Platform.Push;
using SplineRacer.Engine.Platform.Reachability;
using SplineRacer.Engine.Platform.Review;
using SplineRacer.Engine.Storage;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Engine.Platform;

public sealed class PlatformServicesTests : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// A fresh folder for each test, as xUnit builds a new instance of the class for each one.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("platform-test-").FullName;

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Shortens the parameter lists; a list of pairs, unlike a dictionary, has an order that can be
    /// checked.
    /// </summary>
    private static KeyValuePair<string, object?> P(string key, object? value) => new(key, value);

    [Fact]
    public void FileAnalytics_AppendsOneJsonLinePerEvent_KeepingTheParameterOrder()
    {
        var analytics = new FileAnalytics(dir);
        // The quotes inside the name would break the line's JSON if they were written unescaped.
        analytics.LogEvent("level_start", [P("level_number", 3), P("level_name", "Level \"3\"")]);
        analytics.LogEvent("rate", [P("star", 4.5f), P("ok", true), P("none", null)]);

        var lines = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_start", first.RootElement.GetProperty("event").GetString());
        var ps = first.RootElement.GetProperty("params");
        Assert.Equal(["level_number", "level_name"], ps.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, ps.GetProperty("level_number").GetInt32());
        Assert.Equal("Level \"3\"", ps.GetProperty("level_name").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        // 4.5 has an exact binary form, so the float survives as a double and needs no tolerance.
        Assert.Equal(4.5, second.RootElement.GetProperty("params").GetProperty("star").GetDouble());
    }

    [Fact]
    public void FileAnalytics_UnwritableFolder_DropsEventsWithOneErrorLine()
    {
        // A plain file stands where the folder should be, so nothing can be created beneath it.
        var blocked = Path.Combine(dir, "file");
        File.WriteAllText(blocked, "");
        var analytics = new FileAnalytics(blocked);
        analytics.LogEvent("a", []);
        analytics.LogEvent("b", []);
        // Two events are lost but only one line is logged: the failure is reported once, not per
        // event.
        Assert.Single(world.Errors, l => l.StartsWith("error: analytics:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The requested area counts only when applyDebug is true and it is not Disabled; otherwise the
    /// device's area decides. In the fourth case Eea is requested but not applied, so the device's
    /// NotEea gives NotRequired. In the fifth, Disabled falls through to the device's Eea and gives
    /// Required.
    /// </summary>
    [Theory]
    [InlineData(ConsentDebugGeography.Eea, true, ConsentDebugGeography.NotEea, false, ConsentStatus.Required)]
    [InlineData(ConsentDebugGeography.Eea, true, ConsentDebugGeography.NotEea, true, ConsentStatus.Obtained)]
    [InlineData(ConsentDebugGeography.NotEea, true, ConsentDebugGeography.Eea, false, ConsentStatus.NotRequired)]
    [InlineData(ConsentDebugGeography.Eea, false, ConsentDebugGeography.NotEea, false, ConsentStatus.NotRequired)]
    [InlineData(ConsentDebugGeography.Disabled, true, ConsentDebugGeography.Eea, false, ConsentStatus.Required)]
    public void LocalConsent_RequiredFollowsTheAreaAndAnEarlierAnswer(
        ConsentDebugGeography requested, bool applyDebug, ConsentDebugGeography device, bool answeredBefore, ConsentStatus expected)
    {
        // The stored 0 differs from the 1 that Accept writes, yet the status becomes Obtained:
        // having an answer matters here, not which one.
        if (answeredBefore) Prefs.SetInt(LocalConsent.AnswerKey, 0);
        var consent = new LocalConsent(applyDebug, device);
        // Starts as text so that the null check further down proves the callback really ran.
        string? error = "not answered";
        consent.RequestInfoUpdate(new ConsentRequest(false, requested, ["00000000-0000-0000-0000-000000000001"]), e => error = e);
        // The request alone must not change the status; the answer comes with the next step.
        Assert.Equal(ConsentStatus.Unknown, consent.Status);
        world.Step();
        Assert.Null(error);
        Assert.Equal(expected, consent.Status);
    }

    [Fact]
    public void LocalConsent_FormIsShownUntilAnswered_AndTheAnswerIsStored()
    {
        var consent = new LocalConsent();
        // The form can be loaded only after the area is known, hence a request and a step first.
        consent.RequestInfoUpdate(new ConsentRequest(false, ConsentDebugGeography.Eea, []), _ => { });
        world.Step();
        IConsentForm? form = null;
        consent.LoadForm((f, _) => form = f);
        world.Step();
        Assert.NotNull(form);

        LocalConsentForm? drawn = null;
        // Whoever draws the form learns of it by this event or from ShownForm; both must give the
        // very object that was loaded.
        consent.FormShown += f => drawn = f;
        var dismissals = new List<string?>();
        form.Show(dismissals.Add);
        Assert.Same(form, drawn);
        Assert.Same(form, consent.ShownForm);
        Assert.Empty(dismissals);

        // Only the first answer counts: the Decline after it adds no dismissal and leaves the
        // stored 1 alone.
        drawn!.Accept();
        drawn.Decline();
        Assert.Equal([null], dismissals);
        Assert.Equal(ConsentStatus.Obtained, consent.Status);
        Assert.Equal(1, Prefs.GetInt(LocalConsent.AnswerKey, -1));
        Assert.Null(consent.ShownForm);

        // An answered form cannot be shown again. The same callback receives an error text,
        // without a step.
        form.Show(dismissals.Add);
        Assert.NotNull(dismissals[^1]);
    }

    [Fact]
    public void LocalConsent_OutsideTheArea_HasNoFormToLoad()
    {
        var consent = new LocalConsent();
        consent.RequestInfoUpdate(new ConsentRequest(false, ConsentDebugGeography.NotEea, []), _ => { });
        world.Step();
        Assert.False(consent.IsFormAvailable);
        (IConsentForm? form, string? error) got = (null, null);
        // Both halves start as null, so the non-null error also proves that the callback was made.
        consent.LoadForm((f, e) => got = (f, e));
        world.Step();
        Assert.Null(got.form);
        Assert.NotNull(got.error);
    }

    [Fact]
    public void SmallServices_RecordWhatTheyWereAsked()
    {
        var haptics = new RecordingHaptics();
        // Overfills the history by ten. With the light impact that follows, Count reaches Kept +
        // 11 while Recent holds only the newest Kept entries, the latest at the end.
        for (int i = 0; i < RecordingHaptics.Kept + 10; i++) haptics.Play(HapticImpact.Heavy);
        haptics.Play(HapticImpact.Light, fallbackToVibration: false, gamepadRumble: false);
        Assert.Equal(RecordingHaptics.Kept + 11, haptics.Count);
        Assert.Equal(RecordingHaptics.Kept, haptics.Recent.Count);
        Assert.Equal(HapticImpact.Light, haptics.Recent.Last().Impact);
        Assert.Contains("info: haptics: light impact", world.LogLines);

        var push = new LocalPushService();
        // A malformed id leaves the service uninitialised but does not spoil it: the valid one
        // after it is accepted.
        push.Initialize("not-a-uuid");
        Assert.False(push.IsInitialized);
        push.Initialize("6f1c2a9e-3b4d-4e5f-8a7b-9c0d1e2f3a4b");
        Assert.True(push.IsInitialized);

        var review = new LocalReviewService();
        var request = review.RequestReviewFlow();
        // Review requests finish within the call, so no stepping is needed.
        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        Assert.True(review.LaunchReviewFlow(request.Info!).IsDone);
        Assert.Equal(1, review.Launches);

        // The setter refuses null, so code that reads the service need not check for it.
        Assert.Throws<ArgumentNullException>(() => PlatformServices.Haptics = null!);
        Assert.Equal(NetworkReachability.ViaLocalArea, PlatformServices.Reachability.Reachability);
    }
}
