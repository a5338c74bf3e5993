using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using SplineRacer.Game.Race;

namespace SplineRacer.Playtest.Autoplay;

/// <summary>
/// One race of the built game scene played by the bot, watched by a <see cref="RaceTally"/>: from the grid
/// until the player finishes, then without input (the level-complete screen waits) until a second racer has
/// finished, so the winner's margin is known.
/// </summary>
public static class AutoplayRace
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The tally of the race, or null when it did not start or the player did not finish in time.</summary>
    public static RaceTally? Play(GameLoop loop, GamePlayController controller, AutoplayBot bot,
        float maxRaceSeconds = 240f, float marginWaitSeconds = 20f)
    {
        if (!Until(loop, bot, () => controller.isRacing, 40f)) return null;
        var tally = new RaceTally(controller);
        bool finished = Until(loop, bot, () => controller.isPlayerCompleted, maxRaceSeconds, tally);
        if (!finished) return null;
        Until(loop, null, () => tally.Finished >= 2, marginWaitSeconds, tally);
        return tally;
    }

    private static readonly InputFrame noInput = new ScriptedInput().State;

    private static bool Until(GameLoop loop, AutoplayBot? bot, Func<bool> condition, float maxSeconds, RaceTally? tally = null)
    {
        for (int i = 0; i < maxSeconds / FrameSeconds; i++)
        {
            if (condition()) return true;
            Input.BeginFrame(bot != null ? bot.NextFrame(loop.Scene) : noInput);
            loop.Tick(FrameSeconds);
            tally?.Frame();
        }
        return condition();
    }
}
