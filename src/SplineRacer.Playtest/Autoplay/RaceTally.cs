using SplineRacer.Engine.Timing;
using SplineRacer.Game.Race;

namespace SplineRacer.Playtest.Autoplay;

/// <summary>
/// Watches one race of the game scene, frame by frame: every racer's deaths by cause, the stuck episodes
/// (a live car slower than <see cref="StuckSpeed"/> for more than <see cref="StuckSeconds"/>) and the finish
/// times, from which the winner's margin over the runner-up follows. Call <see cref="Frame"/> after every frame.
/// </summary>
public sealed class RaceTally
{
    /// <summary>5 km/h in units per second.</summary>
    public const float StuckSpeed = 5f / 3.6f;
    public const float StuckSeconds = 3f;

    private readonly GamePlayController controller;
    private readonly float[] slowSeconds;
    private readonly bool[] counted;
    private readonly float[] finishSeconds;
    private float raceStart = float.NaN;

    /// <summary>Stuck episodes of each racer (index = racer id; 0 is the player).</summary>
    public readonly int[] stuckEpisodes;

    public RaceTally(GamePlayController controller)
    {
        this.controller = controller;
        int n = Math.Max(controller.carActors.Length, 8);
        slowSeconds = new float[n];
        counted = new bool[n];
        finishSeconds = new float[n];
        stuckEpisodes = new int[n];
        Array.Fill(finishSeconds, float.NaN);
    }

    public bool Started => !float.IsNaN(raceStart);

    public void Frame()
    {
        var racers = controller.carActors;
        if (!Started)
        {
            if (!controller.isRacing) return;
            raceStart = Time.time;
        }
        for (int i = 0; i < racers.Length && i < slowSeconds.Length; i++)
        {
            var racer = racers[i];
            if (racer.isRaceCompleted)
            {
                if (float.IsNaN(finishSeconds[i])) finishSeconds[i] = Time.time - raceStart;
                continue;
            }
            var body = racer.vehicleMovement?.targetRigidbody;
            bool slow = racer.isAlive && racer.canControl && body != null && body.velocity.Length() < StuckSpeed;
            if (!slow)
            {
                slowSeconds[i] = 0f;
                counted[i] = false;
                continue;
            }
            slowSeconds[i] += Time.deltaTime;
            if (slowSeconds[i] > StuckSeconds && !counted[i])
            {
                counted[i] = true;
                stuckEpisodes[i]++;
            }
        }
    }

    /// <summary>Seconds from the start to racer <paramref name="id"/>'s finish; NaN while it has not finished.</summary>
    public float FinishSeconds(int id) => finishSeconds[id];

    /// <summary>How many racers have finished.</summary>
    public int Finished => finishSeconds.Count(static t => !float.IsNaN(t));

    /// <summary>Seconds between the winner and the runner-up; NaN until two racers have finished.</summary>
    public float WinnerMargin()
    {
        var times = finishSeconds.Where(static t => !float.IsNaN(t)).Order().ToArray();
        return times.Length >= 2 ? times[1] - times[0] : float.NaN;
    }

    /// <summary>This race's deaths of racer <paramref name="id"/> (cleared by the next race's start).</summary>
    public RaceDeaths Deaths(int id) => controller.carActors[id].deaths;

    /// <summary>The deaths of every racer added up.</summary>
    public RaceDeaths FieldDeaths()
    {
        var sum = default(RaceDeaths);
        foreach (var racer in controller.carActors)
        {
            sum.fell += racer.deaths.fell;
            sum.stuck += racer.deaths.stuck;
            sum.killed += racer.deaths.killed;
        }
        return sum;
    }

    public int StuckEpisodes => stuckEpisodes.Sum();
}
