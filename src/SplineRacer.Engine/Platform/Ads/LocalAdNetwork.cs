namespace SplineRacer.Engine.Platform.Ads;

/// <summary>An ad network that serves the game's own full-screen cards, for desktops and tests.</summary>
/// <remarks>
/// Loads answer after <see cref="LocalAdNetworkSettings.loadDelaySeconds"/> of real time and fill with
/// <see cref="LocalAdNetworkSettings.fillRate"/>. A shown ad is handed to the <see cref="IAdPresenter"/>; what it
/// reports back is queued and raised from <see cref="Update"/>, so every event arrives on the main thread and
/// never inside the call that caused it.
/// </remarks>
public sealed class LocalAdNetwork : IAdNetwork
{
    private readonly List<PendingLoad> pending = new();
    private readonly Queue<Action> due = new();
    private readonly Random random;
    private int servedCount;

    /// <summary>How loads behave and what the cards show.</summary>
    public LocalAdNetworkSettings settings { get; }
    /// <summary>What puts the cards on screen.</summary>
    public IAdPresenter presenter { get; }

    /// <param name="settings">Load delay, fill rate and card values.</param>
    /// <param name="presenter">Shows the cards.</param>
    /// <param name="seed">Seed of the fill draws, so a seeded run fills the same loads.</param>
    public LocalAdNetwork(LocalAdNetworkSettings settings, IAdPresenter presenter, int seed = 0)
    {
        this.settings = settings;
        this.presenter = presenter;
        // The fill draws keep a generator of their own, seeded by the caller, so serving ads never shifts the race's.
#pragma warning disable RS0030
        random = new Random(seed);
#pragma warning restore RS0030
    }

    /// <summary>Reports the network ready on the next update.</summary>
    public void Initialize(Action<string> onComplete) => Enqueue(() => onComplete("Local ad network ready."));

    /// <summary>Starts loading an interstitial; the answer, an ad or a no-fill error, comes from a later update.</summary>
    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded)
    {
        pending.Add(new PendingLoad(settings.loadDelaySeconds, () =>
        {
            if (Fills()) onLoaded(new LocalInterstitialAd(this, Describe(unitId, request)), null);
            else onLoaded(null, NoFill);
        }));
    }

    /// <summary>Starts loading a rewarded ad; the answer, an ad or a no-fill error, comes from a later update.</summary>
    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
    {
        pending.Add(new PendingLoad(settings.loadDelaySeconds, () =>
        {
            if (Fills()) onLoaded(new LocalRewardedAd(this, Describe(unitId, request)), null);
            else onLoaded(null, NoFill);
        }));
    }

    /// <summary>Counts pending loads down by real time and raises the events that are due.</summary>
    public void Update(float unscaledDeltaTime)
    {
        if (float.IsFinite(unscaledDeltaTime) && unscaledDeltaTime > 0f)
        {
            for (int i = 0; i < pending.Count; i++) pending[i].remaining -= unscaledDeltaTime;
        }
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].remaining > 0f) continue;
            due.Enqueue(pending[i].answer);
            pending.RemoveAt(i);
            i--;
        }
        // Callbacks may queue more; those wait for the next update.
        int count = due.Count;
        for (int i = 0; i < count; i++) due.Dequeue()();
    }

    /// <summary>Number of loads still waiting for their answer.</summary>
    public int pendingLoads => pending.Count;

    internal void Enqueue(Action action) => due.Enqueue(action);

    private static readonly AdError NoFill = new("No fill.");

    private bool Fills()
    {
        float rate = settings.fillRate;
        if (!(rate > 0f)) return false;
        if (rate >= 1f) return true;
        return random.NextDouble() < rate;
    }

    private string Describe(string unitId, AdRequest request)
    {
        servedCount++;
        string keywords = request.keywords.Count == 0 ? "none" : string.Join(",", request.keywords);
        return $"local ad #{servedCount} for unit {unitId}, keywords {keywords}";
    }

    private sealed class PendingLoad(float delay, Action answer)
    {
        public float remaining = float.IsFinite(delay) ? delay : 0f;
        public readonly Action answer = answer;
    }
}
