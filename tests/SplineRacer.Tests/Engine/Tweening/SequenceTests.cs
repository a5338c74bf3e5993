/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and plays it as the
 * world steps. The tweens write to the fields x and y, and callbacks write to log, so both values
 * and order can be compared. Frames are fractions such as 0.25 s that floats hold exactly, which
 * lets the tests compare without tolerance.
 */
using SplineRacer.Engine.Tweening;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Engine.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> log = new();
    private float x, y;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Linear ease makes the value proportional to time, so expected numbers can be worked out by
    /// hand.
    /// </summary>
    private Tween X(float end, float seconds) => Tweens.To(() => x, v => x = v, end, seconds).SetEase(Ease.Linear);
    private Tween Y(float end, float seconds) => Tweens.To(() => y, v => y = v, end, seconds).SetEase(Ease.Linear);

    [Fact]
    public void Timeline_PlacesAppendJoinInsertIntervalsAndCallbacks()
    {
        int done = 0;
        // Append starts at the current end and Join starts with the tween before it. X fills 0 to
        // 1 s, Y 0 to 0.5 s, the interval ends at 1.5 s with the callback, and the second X runs
        // to 2.5 s.
        var s = Tweens.Sequence()
            .Append(X(1f, 1f))
            .Join(Y(2f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"middle x={x}"))
            .Append(X(3f, 1f).OnComplete(() => log.Add("second done")))
            .InsertCallback(0.25f, () => log.Add($"early y={y}"))
            .OnComplete(() => done++);
        Assert.Equal(2.5f, s.Duration);

        var seen = new List<(float, float)>();
        for (int i = 0; i < 10; i++)
        {
            world.Step(1, 0.25f);
            seen.Add((x, y));
        }
        // The second X starts from the value x has when its turn comes: at 1.75 s it is 1 + 2 *
        // 0.25 = 1.5.
        Assert.Equal([(0.25f, 1f), (0.5f, 2f), (0.75f, 2f), (1f, 2f), (1f, 2f), (1f, 2f), (1.5f, 2f), (2f, 2f), (2.5f, 2f), (3f, 2f)], seen);
        Assert.Equal(["early y=1", "middle x=1", "second done"], log);
        Assert.Equal(1, done);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void CallbacksBetweenIntervals_RunAtTheirTimes_EvenWhenAFrameSpansSeveral()
    {
        var s = Tweens.Sequence();
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one shared variable, so without this copy each callback would log its
            // final value, 3.
            int n = i;
            s.AppendInterval(0.125f).AppendCallback(() => log.Add($"flash {n}"));
        }
        // This trailing interval keeps the sequence active after the last callback at 0.375 s.
        s.AppendInterval(0.125f);
        Assert.Equal(0.5f, s.Duration);

        world.Step(1, 0.125f);
        Assert.Equal(["flash 0"], log);
        // This frame runs from 0.125 to 0.375 s and so passes two callbacks, which must run in
        // order.
        world.Step(1, 0.25f);
        Assert.Equal(["flash 0", "flash 1", "flash 2"], log);
        Assert.True(s.IsActive());
        world.Step(1, 0.125f);
        Assert.False(s.IsActive());
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 0.5f, 0f)]
    public void Loops_ReplayOrReverseTheTimeline(LoopType type, float midSecondCycle, float final)
    {
        Tweens.Sequence()
            .Append(X(1f, 1f))
            .AppendCallback(() => log.Add("end"))
            .SetLoops(2, type);
        // Six frames reach 1.5 s, the middle of the second cycle. Restart then meets the callback
        // again at 2 s, while Yoyo runs back to 0 without repeating it.
        world.Step(6, 0.25f);
        Assert.Equal(midSecondCycle, x);
        Assert.Equal(["end"], log);
        world.Step(2, 0.25f);
        Assert.Equal(final, x);
        Assert.Equal(type == LoopType.Restart ? ["end", "end"] : ["end"], log);
    }

    [Fact]
    public void Kill_WithCompleteRunsTheRest_WithoutStopsWhereItIs()
    {
        var s = Tweens.Sequence().Append(X(1f, 1f)).AppendCallback(() => log.Add("end")).Append(Y(1f, 1f));
        world.Step(2, 0.25f);
        // Completing at 0.5 s finishes X, runs the callback and plays the whole of Y, which had
        // not begun.
        s.Kill(complete: true);
        Assert.Equal((1f, 1f), (x, y));
        Assert.Equal(["end"], log);

        x = y = 0f;
        var t = Tweens.Sequence().Append(X(1f, 1f)).Append(Y(1f, 1f));
        world.Step(2, 0.25f);
        t.Kill();
        world.Step(8, 0.25f);
        Assert.Equal((0.5f, 0f), (x, y));

        // A callback may end its own sequence; nothing after it runs.
        x = 0f;
        Sequence? self = null;
        // The callback sits at time 0, ahead of the tween, so x is never written.
        self = Tweens.Sequence().AppendCallback(() => self!.Kill()).Append(X(1f, 1f));
        world.Step(4, 0.25f);
        Assert.Equal(0f, x);
    }

    [Fact]
    public void PlacingATweenTwice_IsRefused()
    {
        var t = X(1f, 1f);
        var s = Tweens.Sequence().Append(t);
        // A tween belongs to one sequence at most, and a sequence cannot contain itself.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(t));
        Assert.Throws<InvalidOperationException>(() => s.Append(s));
    }
}
