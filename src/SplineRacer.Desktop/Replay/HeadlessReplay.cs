using SplineRacer.Desktop.Hosting;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;

namespace SplineRacer.Desktop.Replay;

/// <summary><c>--replay FILE --headless</c>: plays the race flat out and prints its race line.</summary>
public static class HeadlessReplay
{
    /// <returns>0 when the race ended as recorded; 1 when it did not, with an <c>error:</c> line.</returns>
    public static int Run(GameSession session)
    {
        Input.screenWidth = session.Options.WindowWidth;
        Input.screenHeight = session.Options.WindowHeight;
        var stepper = new ReplayStepper(session);
        while (!stepper.Done) stepper.Step();
        var result = stepper.Playback.Result;
        var recorded = stepper.Playback.Replay.result;
        session.Shutdown();
        if (result == null)
        {
            Console.Error.WriteLine("error: the replay ended without its race finishing");
            return 1;
        }
        Console.WriteLine(result.Line());
        if (recorded != null && !result.SameOutcome(recorded))
        {
            Log.Error($"replay: recorded '{recorded.Line()}' ranks {string.Join(',', recorded.Ranks)}, replayed '{result.Line()}' ranks {string.Join(',', result.Ranks)}");
            Console.Error.WriteLine($"error: the replay did not reproduce its race (recorded: {recorded.Line()})");
            return 1;
        }
        return 0;
    }
}
