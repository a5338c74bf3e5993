using System.Globalization;
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Race;

/// <summary>
/// Makes sure a race ends: a racer that can no longer get anywhere (dead with no respawn under way, stuck
/// against something while driving, far outside the level) is put back on the road, and once the race has run
/// far past any real race's length every racer still out is finished where it stands.
/// </summary>
/// <remarks>
/// The race controller ticks it every frame of a race until the player finishes. Each intervention writes one
/// log line naming the racer and what was wrong, so the cause can be found and fixed in the content or the
/// drivers; the watchdog itself only keeps the game going. Times are game seconds.
/// </remarks>
public sealed class RaceWatchdog
{
    /// <summary>A racer dead this long with no respawn in sight is put back (a respawn takes 2.5 s at most).</summary>
    public float deadLimitSeconds = 12f;

    /// <summary>A racer driving that has not gained <see cref="stuckMetres"/> in this long is put back.</summary>
    public float stuckLimitSeconds = 15f;

    public float stuckMetres = 1f;

    /// <summary>How far outside the road's bounding box, in metres, a racer counts as lost.</summary>
    public float worldMarginMetres = 400f;

    /// <summary>Races take about a minute; past this every racer still out is finished where it stands.</summary>
    public float raceLimitSeconds = 600f;

    private CarState[] states = Array.Empty<CarState>();
    private Vector3 worldMin, worldMax;
    private float startTime;
    private bool timeLimitReached;

    private struct CarState
    {
        public float bestProgress;
        public float progressSince;
        public float deadSince;
        public bool wasAlive;
    }

    /// <summary>Starts watching a race that begins now on the given road.</summary>
    public void Begin(CarActor[] cars, RoadPoint[] roadPoints, float now)
    {
        if (states.Length != cars.Length) states = new CarState[cars.Length];
        for (int i = 0; i < cars.Length; i++)
            states[i] = new CarState { bestProgress = Progress(cars[i]), progressSince = now, deadSince = now, wasAlive = true };
        startTime = now;
        timeLimitReached = false;
        worldMin = new Vector3(float.MaxValue);
        worldMax = new Vector3(float.MinValue);
        foreach (var p in roadPoints)
        {
            worldMin = Vector3.Min(worldMin, p.position);
            worldMax = Vector3.Max(worldMax, p.position);
        }
        if (roadPoints.Length == 0) worldMin = worldMax = Vector3.Zero;
        worldMin -= new Vector3(worldMarginMetres);
        worldMax += new Vector3(worldMarginMetres);
    }

    /// <summary>Checks every racer still out; called once a frame while the race runs.</summary>
    public void Tick(CarActor[] cars, float now)
    {
        if (cars.Length != states.Length) return;
        if (!timeLimitReached && now - startTime > raceLimitSeconds)
        {
            timeLimitReached = true;
            FinishStragglers(cars, now);
            return;
        }
        for (int i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            if (car.isRaceCompleted) continue;
            ref var s = ref states[i];
            if (!car.isAlive)
            {
                if (s.wasAlive) s.deadSince = now;
                s.wasAlive = false;
                // The player's respawn waits on an ad the player closes; that wait is no fault.
                bool waitingForAd = car.isPlayer && car.isRespawning;
                if (!waitingForAd && now - s.deadSince > deadLimitSeconds)
                {
                    Report(car, now, $"dead for {now - s.deadSince:F0} s with no respawn under way; putting it back on the road");
                    Restart(ref s, now);
                    car.RespawnNow();
                }
                continue;
            }
            if (!s.wasAlive) Restart(ref s, now);
            s.wasAlive = true;

            var body = car.vehicleMovement?.targetRigidbody;
            if (body != null && !Inside(body.position))
            {
                Report(car, now, $"lost outside the level at {Format(body.position)}; respawning it");
                Restart(ref s, now);
                car.Die(false);
                continue;
            }

            float progress = Progress(car);
            if (progress > s.bestProgress + stuckMetres)
            {
                s.bestProgress = progress;
                s.progressSince = now;
            }
            else if (car.canControl && car.IsTryingToDrive && now - s.progressSince > stuckLimitSeconds)
            {
                Report(car, now, $"stuck at {progress:F0} m for {now - s.progressSince:F0} s at {Format(body?.position ?? Vector3.Zero)}; respawning it");
                Restart(ref s, now);
                car.Die(false);
            }
        }
    }

    private void FinishStragglers(CarActor[] cars, float now)
    {
        var roster = CarActorManager.Instance;
        roster?.UpdateRank();
        var stillOut = new List<CarActor>();
        foreach (var car in cars)
            if (!car.isRaceCompleted) stillOut.Add(car);
        stillOut.Sort(CarActorManager.RankComparison);
        foreach (var car in stillOut)
        {
            Report(car, now, $"still out {raceLimitSeconds:F0} s after the start; finished at {Progress(car):F0} m");
            car.RaceComplete();
        }
    }

    private static void Restart(ref CarState s, float now)
    {
        s.progressSince = now;
        s.deadSince = now;
    }

    private bool Inside(Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
        && p.X >= worldMin.X && p.Y >= worldMin.Y && p.Z >= worldMin.Z
        && p.X <= worldMax.X && p.Y <= worldMax.Y && p.Z <= worldMax.Z;

    private static float Progress(CarActor car)
    {
        float p = car.vehicleMovement?.progress ?? 0f;
        return float.IsFinite(p) ? p : 0f;
    }

    private void Report(CarActor car, float now, string what) =>
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"race watchdog: car {car.id}{(car.isPlayer ? " (player)" : "")} at {now - startTime:F1} s: {what}"));

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F0}, {v.Y:F0}, {v.Z:F0})");
}
