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

    public AdFormat format { get; }

    /// <summary>Seconds the card counts down before it can be closed (and a rewarded ad grants its reward).</summary>
    public float countdownSeconds { get; }

    public bool isOpened { get; private set; }
    public bool isRewardEarned { get; private set; }
    public bool isClosed { get; private set; }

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
