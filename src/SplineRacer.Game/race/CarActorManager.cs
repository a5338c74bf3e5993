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

    static readonly Comparison<CarActor> rankComparison = RankComparison;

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

    void OnCarActorRaceComplete(CarActor actor) => carActorCompletedCount++;

    /// <summary>Further along the road comes first; never reports equality, so ties land in either order.</summary>
    public static int RankComparison(CarActor a, CarActor b)
    {
        if (ReferenceEquals(a, b)) return 0;
        return Progress(a) < Progress(b) ? 1 : -1;
    }

    static float Progress(CarActor actor) => actor.vehicleMovement?.progress ?? 0f;
}
