using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Race;

/// <summary>The scene's single roster of racers (player first) and their live ranking.</summary>
public sealed class CarActorManager : Component
{
    /// <summary>Ranks never exceed the grid size.</summary>
    public const int MaxRank = 8;

    public List<CarActor> carActors = new();
    public List<CarActor> sortedCarActors = new();
    public int carActorCompletedCount;

    public static CarActorManager? Instance { get; private set; }

    internal static void ResetStatics() => Instance = null;

    private static readonly Comparison<CarActor> rankComparison = RankComparison;

    protected override void OnCreate()
    {
        if (Instance != null && !Instance.IsDestroyed && Instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        sortedCarActors = new List<CarActor>(carActors);
        foreach (var actor in carActors) actor.OnRaceComplete += OnCarActorRaceComplete;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public CarActor GetPlayerActor() => carActors[0];

    public void OnRaceStart() => carActorCompletedCount = 0;

    public void UpdateRank()
    {
        sortedCarActors.Sort(rankComparison);
        int n = carActorCompletedCount + 1;
        foreach (var actor in sortedCarActors)
        {
            if (actor.isRaceCompleted) continue;
            actor.rank = Math.Clamp(n, 1, MaxRank);
            n++;
        }
    }

    public void GetAllCarActors() { }

    private void OnCarActorRaceComplete(CarActor actor) => carActorCompletedCount++;

    /// <summary>Further along the road comes first; equal progress orders by id, so the order is total and stable.</summary>
    /// <remarks>
    /// A comparison that never answers equality is not an order: with more than 16 racers the sort's checks see
    /// A before B and B before A and it throws. A NaN progress sorts last.
    /// </remarks>
    public static int RankComparison(CarActor a, CarActor b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int byProgress = Progress(b).CompareTo(Progress(a));
        return byProgress != 0 ? byProgress : a.id.CompareTo(b.id);
    }

    private static float Progress(CarActor actor) => actor.vehicleMovement?.progress ?? 0f;
}
