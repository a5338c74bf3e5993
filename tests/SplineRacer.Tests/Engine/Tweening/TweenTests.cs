/*
 * Checks single tweens: their values over time, loops, pausing, killing, targets, time scale and
 * the value types they can move. Each test builds tweens over local variables or the field x
 * through getter and setter delegates, then steps a TestWorld and compares the values. Tweens
 * advance only while the world steps, so anything done between two Step calls, such as changing x
 * or the time scale, takes effect from the next frame. Quarter-second frames keep most expected
 * values exact.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.Tweening;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Engine.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly TestWorld world = new();
    private float x;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Sets no ease, so a test that needs proportional values must add Ease.Linear itself.
    /// </summary>
    private Tween MoveX(float end, float seconds) => Tweens.To(() => x, v => x = v, end, seconds);

    [Fact]
    public void FloatTween_HitsItsValuesAtChosenTimes_ThenCompletesOnce()
    {
        int completed = 0, updates = 0;
        var t = MoveX(10f, 1f).SetEase(Ease.Linear).OnUpdate(() => updates++).OnComplete(() => completed++);

        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            world.Step(1, 0.25f);
            seen.Add(x);
            // Completion belongs to the fourth frame, when 4 * 0.25 s reaches the duration, and
            // not to a later one.
            Assert.Equal(i == 3 ? 1 : 0, completed);
        }
        Assert.Equal([2.5f, 5f, 7.5f, 10f], seen);
        Assert.Equal(4, updates);
        Assert.False(t.IsActive());
        Assert.True(t.IsComplete());

        world.Step(3, 0.25f);
        Assert.Equal(1, completed);
        // A finished tween also leaves the engine's count.
        Assert.Equal(0, TweenEngine.Count);
    }

    [Fact]
    public void DefaultEase_IsOutQuad_AndTheStartIsReadWhenTheDelayEnds()
    {
        x = 100f;
        MoveX(10f, 1f).SetDelay(0.5f);
        world.Step(1, 0.25f);
        Assert.Equal(100f, x);
        // Changed during the delay to show which start counts. From 0, half of the OutQuad move
        // gives 10 * 0.75 = 7.5; from the earlier 100 it would give 32.5.
        x = 0f;
        world.Step(1, 0.25f);
        Assert.Equal(0f, x);
        world.Step(2, 0.25f);
        Assert.Equal(7.5f, x);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, new[] { 2.5f, 2.5f, 2.5f }, 10f)]
    [InlineData(LoopType.Yoyo, 3, new[] { 2.5f, 7.5f, 2.5f }, 10f)]
    [InlineData(LoopType.Yoyo, 2, new[] { 2.5f, 7.5f }, 0f)]
    [InlineData(LoopType.Incremental, 3, new[] { 2.5f, 12.5f, 22.5f }, 30f)]
    public void Loops_FollowTheirType(LoopType type, int loops, float[] quarterIntoEachCycle, float final)
    {
        int completed = 0;
        MoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        var seen = new List<float>();
        world.Step(1, 0.25f);
        seen.Add(x);
        for (int i = 1; i < loops; i++)
        {
            // Four frames are one full cycle, so each sample falls a quarter into the next. There
            // Yoyo is on its way back at 7.5, and Incremental adds 10 per cycle, giving 12.5 and
            // then 22.5.
            world.Step(4, 0.25f);
            seen.Add(x);
        }
        Assert.Equal(quarterIntoEachCycle, seen);
        Assert.Equal(0, completed);
        // Ends 0.25 s past the last cycle, so the final value must hold and not run over. An even
        // number of Yoyo cycles ends back at the start.
        world.Step(4, 0.25f);
        Assert.Equal(final, x);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void InfiniteLoop_RunsOnUntilKilled_AndKillCanComplete()
    {
        int completed = 0, killed = 0;
        var t = MoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed++).OnKill(() => killed++);
        // 401 frames are 100.25 s, a quarter into a cycle, so x is 2.5 again after 100 full
        // cycles.
        world.Step(401, 0.25f);
        Assert.True(t.IsPlaying());
        Assert.Equal(2.5f, x);

        // An endless tween has no last cycle; completing it puts x at the end value and runs both
        // callbacks.
        t.Kill(complete: true);
        Assert.Equal(10f, x);
        Assert.Equal((1, 1), (completed, killed));
        Assert.False(t.IsActive());

        var plain = MoveX(0f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        world.Step(1, 0.25f);
        // A plain kill runs OnKill but not OnComplete, and x stays where it was.
        plain.Kill();
        float held = x;
        world.Step(8, 0.25f);
        Assert.Equal(held, x);
        Assert.Equal((1, 2), (completed, killed));
    }

    [Fact]
    public void TimeScaleZero_FreezesGameTweens_ButNotRealTimeOnes()
    {
        float real = 0f;
        bool called = false, realCalled = false;
        MoveX(1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetRealTime();
        Tweens.DelayedCall(0.5f, () => called = true);
        Tweens.DelayedCall(0.5f, () => realCalled = true, realTime: true);

        // Set after the tweens were made, so the scale is applied as frames pass and not fixed at
        // creation.
        Time.timeScale = 0f;
        world.Step(2, 0.25f);
        Assert.Equal((0f, 0.5f, false, true), (x, real, called, realCalled));

        Time.timeScale = 0.5f;
        world.Step(4, 0.25f);
        // Four frames at half scale add 0.5 s of game time, enough for x to reach 0.5 and the
        // delayed call to run. The real-time tween has had 1.5 s and stays at its end value.
        Assert.Equal((0.5f, 1f, true), (x, real, called));
    }

    [Fact]
    public void PauseAndPlay_HoldTheTweenWhereItIs()
    {
        var t = MoveX(1f, 1f).SetEase(Ease.Linear);
        world.Step(1, 0.25f);
        t.Pause();
        Assert.False(t.IsPlaying());
        // Paused frames are not made up later: x goes on from 0.25 to 0.5 in one frame.
        world.Step(2, 0.25f);
        Assert.Equal(0.25f, x);
        t.Play();
        world.Step(1, 0.25f);
        Assert.Equal(0.5f, x);
    }

    [Fact]
    public void KillByTarget_StopsOnlyThatTargetsTweens()
    {
        var a = new object();
        var b = new object();
        float y = 0f;
        MoveX(1f, 1f).SetTarget(a);
        Tweens.DelayedCall(0.1f, () => x = 50f).SetTarget(a);
        Tweens.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear).SetTarget(b);

        // The delayed call counts as a tween of its target, hence 2. Had it survived, x would
        // become 50.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        world.Step(2, 0.25f);
        Assert.Equal((0f, 0.5f), (x, y));
    }

    private sealed class Panel : Component
    {
        public float alpha;
    }

    [Fact]
    public void DestroyedTargetOrThrowingSetter_EndsThatTweenWithoutHarmingOthers()
    {
        var panel = new GameObject("panel").AddComponent<Panel>();
        int panelWrites = 0;
        // The setter counts its calls, so a write after the panel is destroyed would show even if
        // alpha looked unchanged.
        Tweens.To(() => panel.alpha, v => { panelWrites++; panel.alpha = v; }, 1f, 1f).SetTarget(panel);
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("texture released"), 1f, 1f);
        MoveX(1f, 1f).SetEase(Ease.Linear);

        world.Step(1, 0.25f);
        Assert.Equal(1, panelWrites);
        // The exception is logged as an error and goes no further, so the tween made after it
        // still moves.
        Assert.Single(world.Errors, l => l.Contains("texture released"));

        GameObject.Destroy(panel.gameObject);
        world.Step(2, 0.25f);
        Assert.Equal(1, panelWrites);
        Assert.Equal(0.75f, x);
        // Only the x tween is left; the throwing tween and the one with the destroyed target are
        // gone.
        Assert.Equal(1, TweenEngine.Count);
    }

    [Fact]
    public void OtherValueKinds_InterpolateAsTheirKindDoes()
    {
        int cash = 100;
        var pos = Vector3.Zero;
        var uv = Vector2.Zero;
        var rot = Quaternion.Identity;
        var colour = Color.Black;
        Tweens.To(() => cash, v => cash = v, 350, 1.5f).SetEase(Ease.Linear);
        Tweens.To(() => pos, v => pos = v, new Vector3(2, -4, 8), 1f).SetEase(Ease.Linear);
        Tweens.To(() => uv, v => uv = v, new Vector2(1, 3), 1f).SetEase(Ease.Linear);
        Tweens.To(() => rot, v => rot = v, Rotations.Euler(0, 90, 0), 1f).SetEase(Ease.Linear);
        Tweens.To(() => colour, v => colour = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);

        world.Step(2, 0.25f);
        // After 0.5 of 1.5 s a third of the 250 is added: 183.33, written as the whole number 183.
        Assert.Equal(183, cash);
        Assert.Equal(new Vector3(1, -2, 4), pos);
        Assert.Equal(new Vector2(0.5f, 1.5f), uv);
        // Compared by angle with a tolerance, since rotation maths is not exact.
        Assert.True(Rotations.Angle(Rotations.Euler(0, 45, 0), rot) < 0.01f);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), colour);

        world.Step(4, 0.25f);
        Assert.Equal(350, cash);
    }

    [Fact]
    public void CurveEaseAndFrom_ShapeTheMove()
    {
        // A pulse: out and back to the start.
        var pulse = Curve.Linear((0f, 0f), (0.5f, 1f), (1f, 0f));
        x = 1f;
        MoveX(2f, 1f).SetEase(pulse);
        world.Step(2, 0.25f);
        // The curve scales the distance from start to end: its value 1 at half time gives 2, and
        // its value 0 at the end returns x to 1. Completion must therefore follow the curve and
        // not jump to the end value.
        Assert.Equal(2f, x);
        world.Step(2, 0.25f);
        Assert.Equal(1f, x);

        x = 5f;
        MoveX(0f, 1f).SetEase(Ease.Linear).From();
        // From swaps the ends and writes the given value at once, before any frame; x then climbs
        // back to 5, passing 2.5 halfway.
        Assert.Equal(0f, x);
        world.Step(2, 0.25f);
        Assert.Equal(2.5f, x);
    }
}
