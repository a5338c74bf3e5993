/*
 * Tests RectTransformSnapPoint, which remembers where a panel stood when it was constructed and
 * tweens it between that place and a target. The panel starts at (50, 30), away from the origin,
 * so offsets and absolute places give different results. The tests step the world in slices of
 * 0.01 seconds and compare the panel with positions worked out from the ease curves.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Screens;

public sealed class RectTransformSnapPointTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly RectTransform panel;

    public RectTransformSnapPointTests()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var go = new GameObject("panel");
        go.transform.SetParent(canvas.transform, false);
        panel = go.AddComponent<RectTransform>();
        panel.anchoredPosition = new Vector2(50, 30);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false, -150f, 30f)]
    [InlineData(true, -200f, 0f)]
    public void Constructor_TargetIsAnOffsetOrThePlaceItself(bool moveTo, float targetX, float targetY)
    {
        // With moveTo false the arguments are added to the current place: 50 - 200 = -150 and 30 +
        // 0 = 30. With moveTo true they are the target itself, (-200, 0).
        var snap = new RectTransformSnapPoint(panel, -200, 0, moveTo);
        Assert.Equal(new Vector2(50, 30), snap.initializedPosition);
        Assert.Equal(new Vector2(targetX, targetY), snap.targetPosition);
    }

    // Exponential ease-out out, ease-in back: at half time 1 - 2^-5 and 2^-5 of the way.
    [Theory]
    [InlineData(true, 0.25f, 1f - 0.17677669f)]
    [InlineData(true, 0.5f, 1f - 0.03125f)]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, 0.5f, 0.03125f)]
    [InlineData(false, 0.75f, 0.17677669f)]
    [InlineData(false, 1f, 1f)]
    public void Moves_FollowTheirEasesFromTheResetPlace(bool outward, float seconds, float share)
    {
        var snap = new RectTransformSnapPoint(panel, 0, 200);
        // Moves the panel far from both ends after the snap point has recorded its start, so the
        // next check passes only if resetAtStart puts the panel at the beginning of the move at
        // once, before any step.
        panel.anchoredPosition = new Vector2(999, 999);
        var from = outward ? snap.initializedPosition : snap.targetPosition;
        var to = outward ? snap.targetPosition : snap.initializedPosition;
        if (outward) snap.MoveToTargetPosition(1f, resetAtStart: true);
        else snap.MoveToInitializedPosition(1f, resetAtStart: true);
        Assert.Equal(from, panel.anchoredPosition);

        world.Step((int)(seconds * 100), 0.01f);

        // Worked case: outward at 0.5 s covers 0.96875 of the way from (50, 30) to (50, 230), so Y
        // is 30 + 193.75 = 223.75. The tolerance of 0.05 absorbs the rounding of the summed time
        // steps.
        var expected = Vector2.Lerp(from, to, share);
        Assert.True(Vector2.Distance(expected, panel.anchoredPosition) < 0.05f, $"after {seconds}s expected {expected}, got {panel.anchoredPosition}");
    }

    [Fact]
    public void ReplacedEase_AndReset_AreHonoured()
    {
        var snap = new RectTransformSnapPoint(panel, -200, 0);
        snap.MoveToTargetPosition(1f).SetEase(Ease.Linear);
        world.Step(50, 0.01f);
        // Half of a linear move of -200 from 50 ends at -50. The default ease would already be at
        // -143.75, so the value shows that SetEase replaced it on the running tween.
        Assert.Equal(-50f, panel.anchoredPosition.X, 2);

        // The one-second move is only half done, so it has to be killed first, or the following
        // steps would carry the panel away from the place it was reset to.
        Tweens.Kill(panel);
        snap.ResetToInitializedPosition();
        world.Step(10, 0.01f);
        Assert.Equal(new Vector2(50, 30), panel.anchoredPosition);
    }
}
