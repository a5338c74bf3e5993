namespace SplineRacer.Engine.Timing;

/// <summary>
/// What a routine yields to pause. Yielding null waits for the next frame; yielding another routine
/// (IEnumerator or <see cref="Coroutine"/>) waits until it finishes.
/// </summary>
public abstract class Wait
{
    /// <summary>Resumes after the next physics step.</summary>
    public static readonly Wait PhysicsStep = new PhysicsStepWait();

    /// <summary>Resumes on the next frame (same as yielding null).</summary>
    public static readonly Wait NextFrame = new FrameWait();

    /// <summary>Waits this many game seconds (frozen while the game time is stopped or scaled to 0).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);
    /// <summary>Waits this many real seconds, whatever the game time does.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, true);
    /// <summary>Waits until the condition holds, checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);
    /// <summary>Waits while the condition holds, checked once per frame.</summary>
    public static Wait While(Func<bool> condition) => new UntilWait(() => !condition());

    internal sealed class PhysicsStepWait : Wait { }
    internal sealed class FrameWait : Wait { }

    internal sealed class SecondsWait(float seconds, bool real) : Wait
    {
        public readonly float seconds = seconds;
        public readonly bool real = real;
    }

    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public readonly Func<bool> condition = condition;
    }
}
