namespace SplineRacer.Engine.Platform.Ads;

/// <summary>One showing of an ad, handed to an <see cref="IAdPresenter"/>, which reports its progress back.</summary>
/// <remarks>
/// The reports are kept in order and each counts once: opened, then (rewarded only) reward earned, then
/// closed. A report out of order opens first where needed; repeats are ignored.
/// </remarks>
public sealed class AdPresentation
{
    private readonly Action opened;
    private readonly Action rewardEarned;
    private readonly Action closed;

    /// <summary>Which kind of ad is shown.</summary>
    public AdFormat format { get; }

    /// <summary>Seconds the card counts down before it can be closed (and a rewarded ad grants its reward).</summary>
    public float countdownSeconds { get; }

    /// <summary>True once the presenter reported the ad on screen.</summary>
    public bool isOpened { get; private set; }
    /// <summary>True once the presenter reported the reward earned (rewarded ads only).</summary>
    public bool isRewardEarned { get; private set; }
    /// <summary>True once the presenter reported the ad closed; later reports are ignored.</summary>
    public bool isClosed { get; private set; }

    /// <summary>A showing whose reports call <paramref name="opened"/>, <paramref name="rewardEarned"/> and <paramref name="closed"/>, each at most once.</summary>
    public AdPresentation(AdFormat format, float countdownSeconds, Action opened, Action rewardEarned, Action closed)
    {
        this.format = format;
        this.countdownSeconds = MathF.Max(0f, countdownSeconds);
        this.opened = opened;
        this.rewardEarned = rewardEarned;
        this.closed = closed;
    }

    /// <summary>The card is on screen.</summary>
    public void Open()
    {
        if (isOpened || isClosed) return;
        isOpened = true;
        opened();
    }

    /// <summary>The countdown of a rewarded card ended; ignored for interstitials.</summary>
    public void EarnReward()
    {
        if (format != AdFormat.Rewarded || isRewardEarned || isClosed) return;
        Open();
        isRewardEarned = true;
        rewardEarned();
    }

    /// <summary>The player closed the card.</summary>
    public void Close()
    {
        if (isClosed) return;
        Open();
        isClosed = true;
        closed();
    }
}
