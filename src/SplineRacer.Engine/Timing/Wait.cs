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

    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, true);
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);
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
