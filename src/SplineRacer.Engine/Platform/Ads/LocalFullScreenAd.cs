/*
 * Runs one showing of an ad: a subclass calls Present, which checks CanShowAd, builds an
 * AdPresentation whose callbacks report progress, and hands it to the network's presenter.
 * Outcomes reach subscribers through Raise, which queues them on the network instead of invoking
 * them directly. The shown and destroyed flags only go from false to true, so an instance cannot
 * be reused.
 */
namespace SplineRacer.Engine.Platform.Ads;

/// <summary>What the two local ad formats share: one showing, its events queued on the network.</summary>
internal abstract class LocalFullScreenAd : IFullScreenAd
{
    private readonly LocalAdNetwork network;
    private bool shown;
    private bool destroyed;

    protected LocalFullScreenAd(LocalAdNetwork network, string responseInfo)
    {
        this.network = network;
        this.responseInfo = responseInfo;
    }

    public abstract AdFormat format { get; }
    public string responseInfo { get; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<long>? OnAdPaid;

    public bool CanShowAd() => !shown && !destroyed;

    public void Destroy() => destroyed = true;

    /// <summary>Hands the card to the presenter; <paramref name="rewardEarned"/> runs when a rewarded card finishes.</summary>
    protected void Present(Action? rewardEarned)
    {
        if (!CanShowAd())
        {
            Raise(() => OnAdFullScreenContentFailed?.Invoke(new AdError(destroyed ? "The ad was destroyed." : "The ad was already shown.")));
            return;
        }
        // Set before the presenter is asked and kept if it refuses, so a refused ad is spent too.
        shown = true;
        var presentation = new AdPresentation(
            format,
            network.settings.countdownSeconds,
            opened: () => Raise(() =>
            {
                OnAdFullScreenContentOpened?.Invoke();
                OnAdPaid?.Invoke(network.settings.paidValueMicros);
            }),
            rewardEarned: () => Raise(() => rewardEarned?.Invoke()),
            closed: () => Raise(() => OnAdFullScreenContentClosed?.Invoke()));
        if (!network.presenter.Present(presentation))
            Raise(() => OnAdFullScreenContentFailed?.Invoke(new AdError("The ad could not be presented.")));
    }

    protected AdReward Reward => new(network.settings.rewardType, network.settings.rewardAmount);

    private void Raise(Action action) => network.Enqueue(() =>
    {
        // Tested when the queued action runs, not when it is queued, so Destroy also silences
        // events already waiting.
        if (!destroyed) action();
    });
}
